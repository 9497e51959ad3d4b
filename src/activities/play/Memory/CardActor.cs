using System.Globalization;
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>A memory card: its back, or its face with the word's picture and word.</summary>
public sealed class CardActor : Actor
{
    public const string FrontSprite = "Images/Memory/card_front";
    public const string BackSprite = "Images/Memory/card";

    /// <summary>How many card backs there are: "card1" to "card4".</summary>
    public const int CardBacks = 4;
    public static readonly Vector2 Size = new(400, 400);

    /// <summary>The widest the word is set: within the face of the card's picture, which is narrower than the card.</summary>
    public const float TextWidth = 300;

    public bool flipped;
    public bool locked;
    public int imageIndex;

    private Image face = null!;
    private Node overlay = null!;
    private Node text = null!;

    public override void Init(Node parent, ActorModel actorModel, AssetModel assetModel)
    {
        imageIndex = 0;
        AssetModel = assetModel;
        ActorObject = parent.Add("CardActor");
        ActorObject.MakeRect().Anchor = new Vector2(0.5f);
        Type = ActorType.Card;
    }

    public override void Load()
    {
        if (ActorObject is null || AssetModel is null)
        {
            return;
        }

        var card = Look.Element(ActorObject, "Card", new Vector2(0.5f), Vector2.Zero, Size);
        card.Tag = TouchController.InteractTag;
        face = card.AddComponent<Image>();
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        card.AddComponent<BoxCollider>().Size = Size;
        card.AddComponent<AudioSource>();

        overlay = Look.Element(card, "OverlayImage", new Vector2(0.5f), new Vector2(0, 40), new Vector2(280, 240));
        Look.Picture(overlay, ResourcesLoader.LoadSprite(AssetModel.GetImagePath()));
        overlay.SetActive(false);

        text = Look.Element(card, "Text", new Vector2(0.5f), new Vector2(0, -130), new Vector2(340, 80));
        var label = Look.Label(text, (AssetModel.GetSubject() ?? "").ToUpper(CultureInfo.CurrentCulture), 58, Look.DarkTeal);

        // A long word keeps inside the card's face: set smaller, then wrapped, its lines rising from the word's place.
        label.VerticalAlign = TextVerticalAlign.Bottom;
        label.FitWithin(TextWidth);
        text.SetActive(false);
        ActorPrefab = card;
        Unflip();
    }

    public void Flip()
    {
        flipped = true;
        face.Sprite = Runtime.Assets.Sprite(FrontSprite);
        overlay.SetActive(true);
        text.SetActive(true);
    }

    public void Unflip()
    {
        flipped = false;
        face.Sprite = Runtime.Assets.Sprite(BackSprite + (imageIndex + 1).ToString(CultureInfo.InvariantCulture));
        overlay.SetActive(false);
        text.SetActive(false);
    }

    public override void Unload()
    {
        base.Unload();
        ActorObject?.Destroy();
        ActorObject = null;
    }

    public void SetImageIndex(int index) => imageIndex = index;

    public bool IsFlipped() => flipped;

    public void SetLocked(bool value) => locked = value;

    public bool IsLocked() => locked;

    /// <summary>What pairs the card: its word in the curriculum language.</summary>
    public string GetValue() => AssetModel?.GetSubject() ?? "";
}
