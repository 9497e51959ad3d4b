using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

public abstract partial class WordBuildingPage
{
    /// <summary>
    /// The tiles stand at the fixed places spread out by this much around <see cref="TileOrigin"/>: so drawn at
    /// <see cref="TileSize"/>, no two tiles touch, the bottom row clears the screen's edge while bobbing, and the
    /// widest places stay inside a 4:3 screen.
    /// </summary>
    public const float TileSpread = 1.45f;
    public static readonly Vector2 TileOrigin = new(0, -80);
    public const float TileSize = 145;
    public const float LetterSize = 96;

    /// <summary>The frame's middle, above the tiles.</summary>
    public static readonly Vector2 DialogPosition = new(0, 400);

    /// <summary>Height of the bob, in canvas units (a fifth of a world unit).</summary>
    public const float BobHeight = 40;

    public const string CloudSprite = "Images/WordBuilding/cloud";
    public const float SmallCloudSize = 220;
    public const float BigCloudSize = 760;
    public const float SmallCloudSeconds = 0.45f;
    public const float BigCloudSeconds = 0.8f;

    /// <summary>The anchored place of tile <paramref name="k"/>.</summary>
    public static Vector2 TilePosition(int k) => TileOrigin + (PredefinedButtonPositions[k] * TileSpread);

    /// <summary>A round letter tile: a cream face with the letter, which the child picks up.</summary>
    private DragItem CreateTile(string letter, Vector2 position)
    {
        var face = gameCanvas.Add("Letter");
        face.MakeRect();

        // The tile itself takes the press; its layers let it through.
        face.AddComponent<Image>().Color = SkiaSharp.SKColors.Transparent;
        Look.Card(face, Look.Cream, Look.Teal, TileSize / 2, 9);
        var text = face.Add("Text");
        text.MakeRect().Fill();
        Look.Label(text, letter, LetterSize, Look.DarkTeal).Wrap = false;
        var tile = GameHelpers.CreateDragItem(gameCanvas, face, position);
        tile.SetSize(new Vector2(TileSize));
        face.MakeRect().SizeDelta = new Vector2(TileSize);
        return tile;
    }

    /// <summary>A cloud picture on the page's canvas, hidden until it pops.</summary>
    private Image CreateCloud(string name, float size)
    {
        var node = Look.Element(gameCanvas, name, new Vector2(0.5f), Vector2.Zero, new Vector2(size, size * 0.75f));
        var image = Look.Picture(node, Runtime.Assets.Sprite(CloudSprite));
        node.SetActive(false);
        return image;
    }

    /// <summary>A cloud swells and fades where it stands.</summary>
    private static void Pop(Image cloud, float seconds)
    {
        var node = cloud.Node;
        node.KillTweens();
        SentenceSpeaker.ToFront(node);
        node.SetActive(true);
        node.LocalScale = new Vector2(0.4f);
        cloud.Color = cloud.Color.WithAlpha(255);
        node.ScaleTo(1.3f, seconds).SetEase(Ease.OutBack);

        // A fade cut short by the next pop calls back too, and must not hide the cloud that pop shows.
        var fade = cloud.FadeTo(0, seconds);
        fade.OnComplete(() =>
        {
            if (fade.IsComplete)
            {
                node.SetActive(false);
            }
        });
    }
}
