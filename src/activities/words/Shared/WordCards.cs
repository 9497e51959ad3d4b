using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The word cards of the sentence pages: how a card is made, how a row or a block of columns of them is laid
/// out at the bottom of the screen, and the entrance animations they come in with.
/// </summary>
public static class WordCards
{
    public const string ShadowImage = "HUD/Sign_Icon/bubble_box_shadow";

    /// <summary>The number of entrance animations; a page draws one for all its cards.</summary>
    public const int EntranceCount = 3;

    /// <summary>How long each entrance animation takes.</summary>
    public const float EntranceSeconds = 1;

    /// <summary>
    /// A hidden card with a coloured face sized to its upper-case text; the face is what the child drags, the
    /// item's frame (hidden) takes the face's size.
    /// </summary>
    public static DragItem Create(Node gameCanvas, string text, Colors.Class color, float widest = float.PositiveInfinity)
    {
        var item = DragItem.Create(gameCanvas);
        item.Init(gameCanvas, Vector2.Zero);
        item.SetFrameVisible(false);
        item.SetVisible(false);

        var face = GameHelpers.CreateDragText(gameCanvas, text, Vector2.Zero, true);
        face.Node.Find("Image")?.MakeRect().AnchoredPosition = new Vector2(3, 3.5f);
        face.HorizontalMargin = 74;
        face.SetImage(ShadowImage);
        face.TextWidth = widest - Textbox.VerticalMargin;
        face.SetText(text);
        face.SetColor(Colors.GetForClass(color));
        item.SetDragObject(face.Node, true);
        item.SetFrameSize(face.Node.MakeRect().SizeDelta);
        PutFaceBack(item);
        return item;
    }

    /// <summary>
    /// The room a row of cards has at the bottom of the narrowest screen, where the companion stands in a corner:
    /// the 4:3 area less that corner on either side, as the word display has it. Wider, a card at an end of the
    /// row would lie under the companion or off the screen.
    /// </summary>
    public const float RowRoom = GameGUI.MaxDisplayWidth;

    /// <summary>The widths the cards of these texts would have (none wider than <paramref name="widest"/>), from cards made and taken away again.</summary>
    public static List<float> Widths(Node gameCanvas, IEnumerable<string> texts, float widest = float.PositiveInfinity)
    {
        var widths = new List<float>();
        foreach (var text in texts)
        {
            var card = Create(gameCanvas, text, color: Colors.Class.None, widest);
            widths.Add(card.GetSize().X);
            card.Node.Destroy();
        }

        return widths;
    }

    /// <summary>The narrowest share of the screen a card is fitted to: room for some eight letters a line at the legible size.</summary>
    public const float LeastCard = Textbox.VerticalMargin + 200;

    /// <summary>
    /// The widest one card may be so that things of these widths side by side (cards, or columns as wide as their
    /// widest card) fit the room a row has (<see cref="RowRoom"/>): no limit when they fit as they are; else the width the wider are
    /// all set to while the narrower keep theirs. Their texts are then shrunk and wrapped to it (the one text rule).
    /// </summary>
    public static float WidestCard(IEnumerable<float> widths)
    {
        var sorted = widths.Order().ToArray();
        var room = RowRoom;
        for (var i = 0; i < sorted.Length; i++)
        {
            var share = room / (sorted.Length - i);
            if (sorted[i] > share)
            {
                return share;
            }

            room -= sorted[i];
        }

        return float.PositiveInfinity;
    }

    /// <summary>
    /// How wide a row of cards of these texts is once the wider are fitted to their share of the screen, and
    /// (<paramref name="widest"/>) the widest a card of the row may be.
    /// </summary>
    public static float RowWidth(Node gameCanvas, IReadOnlyList<string> texts, out float widest)
    {
        var natural = Widths(gameCanvas, texts);
        widest = WidestCard(natural);
        return widest >= LeastCard ? Widths(gameCanvas, texts, widest).Sum() : natural.Sum();
    }

    /// <summary>The card's face back on its item, after a drag moved it (the drag moves its local position).</summary>
    public static void PutFaceBack(DragItem item)
    {
        if (item.DragObject is { } face)
        {
            face.LocalPosition = Vector3.Zero;
            face.MakeRect().AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>The card's text, as shown.</summary>
    public static string TextOf(DragItem item) => item.DragObject?.Find("Text")?.Get<Text>()?.Value ?? "";

    /// <summary>
    /// Lays the cards out in a row centred on x = 0 at height <paramref name="y"/>, each touching the next;
    /// these become their homes.
    /// </summary>
    public static void CenterRow(IReadOnlyList<DragItem> cards, float y)
    {
        var sum = cards.Sum(c => c.GetSize().X);
        var x = -sum / 2;
        foreach (var card in cards)
        {
            var width = card.GetSize().X;
            card.SetPosition(new Vector2(x + (width / 2), y));
            x += width;
        }
    }

    /// <summary>
    /// Lays out one column per list, left to right, each as wide as its widest card and the block centred on
    /// x = 0; card d of a column stands at <paramref name="bottom"/> + d × <paramref name="step"/>.
    /// </summary>
    public static void CenterColumns(IReadOnlyList<IReadOnlyList<DragItem>> columns, float bottom, float step)
    {
        var widths = columns.Select(c => c.Count == 0 ? 0 : c.Max(card => card.GetFrameSize().X)).ToArray();
        var x = -widths.Sum() / 2;
        for (var g = 0; g < columns.Count; g++)
        {
            var centre = x + (widths[g] / 2);
            for (var d = 0; d < columns[g].Count; d++)
            {
                columns[g][d].SetPosition(new Vector2(centre, bottom + (d * step)));
            }

            x += widths[g];
        }
    }

    /// <summary>
    /// Starts one of the entrance animations on a shown card: 0 its face drops in from above, 1 the card turns
    /// a full circle, 2 its face grows from nothing.
    /// </summary>
    public static void Enter(DragItem item, int animation)
    {
        if (item.DragObject is not { } face)
        {
            return;
        }

        switch (animation)
        {
            case 0:
                face.MakeRect().AnchoredPosition = new Vector2(0, 1000);
                face.MoveAnchoredTo(Vector2.Zero, EntranceSeconds);
                break;
            case 1:
                item.Node.LocalRotation = 0;
                item.Node.RotateTo(360, EntranceSeconds).OnComplete(() => item.Node.LocalRotation = 0);
                break;
            default:
                face.LocalScale = Vector2.Zero;
                face.ScaleTo(1, EntranceSeconds);
                break;
        }
    }

    /// <summary>A fresh draw of the entrance animation for a page's cards.</summary>
    public static int DrawEntrance(Random random) => random.Next(EntranceCount);

    /// <summary>Length of an asset's sound after playing it on the page; 0 when the asset is missing.</summary>
    public static float Speak(Page page, string? assetId) =>
        page.wordSet.GetAssetForId(assetId) is { } asset ? page.PlayExternalAudio(asset.GetAudioPath()) : 0;

    /// <summary>The subject of an asset, or <paramref name="fallback"/> when the id is empty.</summary>
    public static string SubjectOr(WordSet words, string? assetId, string? fallback) =>
        string.IsNullOrEmpty(assetId) ? fallback ?? "" : words.GetAssetForId(assetId)?.GetSubject() ?? fallback ?? "";

    /// <summary>
    /// The start of an opening: interaction off and, on the day's first page only, the spoken instruction of
    /// the given page type and the pause after it.
    /// </summary>
    public static IEnumerable<Wait> Instruction(Page page, DSUType clipOf)
    {
        page.DisableInteractions();
        if (page.introductionAudioEnabled && PathManager.GetTutorialAudioPath(clipOf) is var path && path != PathManager.NoIntroductionSound)
        {
            yield return Wait.Seconds(page.PlayAudio(path));
        }
    }
}
