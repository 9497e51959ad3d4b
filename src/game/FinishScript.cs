/*
 * Builds the end-of-day screen and plays its star sequence. Build lays out the nodes hidden, and
 * Game then drives that one instance with Reset, Show and Hide through each replay of the day.
 * Show does not darken stars lit earlier, so Reset has to come before it. Show creates the dancing
 * companion and starts the sequence that lights the stars; Hide stops that sequence and destroys
 * the companion, so the next Show builds it afresh. Presses on the two buttons leave through the
 * events, which Game answers by restarting the day or going to the menu.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Core.Backend;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The end of a day: the companion's reward dance, three large stars that light one after another, and
/// the restart and continue buttons, which it reports to whoever listens.
/// </summary>
public sealed class FinishScript : Component
{
    /// <summary>Time before the first star lights, and between stars.</summary>
    public const float StarDelay = 0.5f;

    public const string RewardAnimation = "REWARD";

    public event Action? OnRestartClicked;

    public event Action? OnContinueClicked;

    /// <summary>
    /// Stars to light in this showing. Show sets it before the sequence starts, the sequence reads
    /// it for its range check and its loop, and Reset returns it to 0.
    /// </summary>
    public int obtainedStar;
    public AudioClip? starBlinkSFX;
    /// <summary>
    /// The node of the dancing companion: null until Show and again after Hide. It also stays null
    /// after Show when the selected companion has no row in GUICharacter.Companions.
    /// </summary>
    public Node? backgroundObject;

    private readonly Image[] starImages = new Image[3];
    private readonly Node[] particles = new Node[3];
    private AudioSource audioSource = null!;
    private Node animationParent = null!;

    public Button RestartButton { get; private set; } = null!;

    public Button ContinueButton { get; private set; } = null!;

    public bool IsShown => Node.ActiveSelf;

    /// <summary>Builds the hidden finish screen "Finish" under the display.</summary>
    public static FinishScript Build(Node gui, Assets assets)
    {
        var node = gui.Add("Finish");
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingLayer = GameLayers.GUI;
        canvas.Order = GameGUI.FinishOrder;
        var dim = Look.Fill(node, "Overlay").AddComponent<Image>();
        dim.Color = new SKColor(0x10, 0x30, 0x2D, 0xB0);

        var panel = Look.Element(node, "Image", new Vector2(0.5f), new Vector2(0, -20), new Vector2(1500, 1160));
        Look.Card(panel, Look.Cream, Look.Teal, 90, 16);
        var animation = Look.Element(panel, "Animation", new Vector2(0.5f, 0), new Vector2(-400, 330), new Vector2(460, 520));

        var stars = Look.Element(panel, "Stars", new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(900, 320));
        var f = node.AddComponent<FinishScript>();
        f.audioSource = stars.AddComponent<AudioSource>();
        f.animationParent = animation;
        for (var i = 0; i < 3; i++)
        {
            // Puts the stars at x = -300, 0 and 300; the middle one stands 40 higher and is 300
            // wide instead of 260.
            var star = Look.Element(stars, $"Star{i + 1}Image", new Vector2(0.5f), new Vector2((i - 1) * 300, i == 1 ? 40 : 0), new Vector2(i == 1 ? 300 : 260));
            f.starImages[i] = Look.Picture(star, assets.Sprite(TuvoPath.common_StarEmpty_Large));
            var sparkle = Look.Element(star, "starParticle", new Vector2(0.5f), Vector2.Zero, new Vector2(360));
            var glow = sparkle.AddComponent<Image>();
            glow.Color = new SKColor(0xFF, 0xF3, 0xC4, 0x48);
            // Half of the 360-wide box, which makes the glow a circle.
            glow.CornerRadius = 180;
            glow.RaycastTarget = false;
            f.particles[i] = sparkle;
        }

        f.RestartButton = Look.IconButton(panel, "RestartButton", assets.Sprite("HUD/Buttons/restart"), new Vector2(0.5f, 0), new Vector2(140, 330), 220);
        f.ContinueButton = Look.IconButton(panel, "ContinueButton", assets.Sprite("HUD/Buttons/continue"), new Vector2(0.5f, 0), new Vector2(440, 330), 220);
        f.starBlinkSFX = assets.Clip("Audio/Game/fx_star_blink");
        f.RestartButton.Clicked += () => f.OnRestartClicked?.Invoke();
        f.ContinueButton.Clicked += () => f.OnContinueClicked?.Invoke();
        // Must follow the loop, since Reset indexes all three stars and particles; it also
        // switches off the sparkles just added.
        f.Reset();
        node.SetActive(false);
        return f;
    }

    /// <summary>Three empty stars and no sparkle.</summary>
    public void Reset()
    {
        // Without a scene there are no assets to ask, and the stars keep the sprite they have;
        // during Build that is already the empty one.
        var empty = Node.Scene?.Runtime.Assets.Sprite(TuvoPath.common_StarEmpty_Large);
        for (var i = 0; i < 3; i++)
        {
            particles[i].SetActive(false);
            if (empty is not null)
            {
                starImages[i].Sprite = empty;
            }
        }

        obtainedStar = 0;
    }

    /// <summary>
    /// A count outside 1 to 3 still opens the screen with its dance, but lights no star.
    /// </summary>
    public void Show(int numStars)
    {
        audioSource.Stop();
        if (backgroundObject is null)
        {
            backgroundObject = BuildReward();
        }

        Node.SetActive(true);
        obtainedStar = numStars;
        Run(DelayStarAppearing(StarDelay));
    }

    /// <summary>
    /// Game.Init calls this before any Show, when there is no companion to destroy yet. Stopping
    /// the sequences keeps stars still waiting their turn from lighting after the screen has
    /// closed.
    /// </summary>
    public void Hide()
    {
        audioSource.Stop();
        StopAllSequences();
        Node.SetActive(false);
        backgroundObject?.Destroy();
        backgroundObject = null;
    }

    private IEnumerable<Wait> DelayStarAppearing(float sec)
    {
        if (obtainedStar is < 1 or > 3)
        {
            yield break;
        }

        var full = Runtime.Assets.Sprite(TuvoPath.common_StarFill_Large);
        for (var i = 0; i < obtainedStar; i++)
        {
            // The wait comes before each star, the first included: with two stars they light about
            // 0.5 and 1 second after Show.
            yield return Wait.Seconds(sec);
            starImages[i].Sprite = full;
            starImages[i].Node.PunchScale(new Vector2(0.3f), 0.4f, 1, 1);
            particles[i].SetActive(true);
            if (starBlinkSFX is not null)
            {
                audioSource.PlayOneShot(starBlinkSFX);
            }
        }
    }

    /// <summary>The chosen companion dancing beside the stars.</summary>
    private Node? BuildReward()
    {
        if (!GUICharacter.Companions.TryGetValue(TuvoConfig.SelectedCharacter, out var row))
        {
            return null;
        }

        var node = Look.Fill(animationParent, "Reward");
        var figure = node.AddComponent<CanvasFigure>();
        // Only the sign of the table's X scale counts here: (-0.2, 0.2) mirrors the figure, (0.3,
        // 0.3) does not.
        figure.FlipX = row.Scale.X < 0;
        figure.Data = Runtime.Assets.Figure(row.Figure);
        // A figure without the reward animation loops its first idle instead, so the screen still
        // has a moving companion.
        figure.Play(figure.HasAnimation(RewardAnimation) ? RewardAnimation : GUICharacter.Idle1, loop: true);
        return node;
    }
}
