/*
 * Plays two logo fades while the menu scene loads, then lets that scene activate. Register ties
 * the scene name to Build, which lays out the canvas with both logos fully transparent. OnStart
 * begins the load and chains four fades, each started by the completion of the one before, so
 * activation is allowed after about eight seconds at the earliest.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The start splash: the maker's logo and then the app's fade in and out, two seconds each way, while the
/// menu loads behind them; the menu appears only when both have faded.
/// </summary>
public sealed class LoadingScript : Component
{
    public const string SceneName = "Splash";
    public const float FadeSeconds = 2;

    /// <summary>
    /// Both colours are white and differ only in alpha, so a fade changes nothing but transparency.
    /// </summary>
    private static readonly SKColor Opaque = new(255, 255, 255, 255);
    private static readonly SKColor Clear = new(255, 255, 255, 0);

    private SceneLoad? menuLoad;

    public Image KestrovaLogoImage { get; private set; } = null!;

    public Image TuvoLogoImage { get; private set; } = null!;

    public static void Register(Runtime runtime) => runtime.RegisterScene(SceneName, Build);

    protected override void OnStart()
    {
        // Loading is started before the fades because the last callback uses menuLoad; with
        // activate false, the menu waits for AllowActivation.
        menuLoad = Runtime.LoadScene(InitMenu.SceneName, activate: false);
        KestrovaLogoImage.ColorTo(Opaque, FadeSeconds).OnComplete(() =>
            KestrovaLogoImage.ColorTo(Clear, FadeSeconds).OnComplete(() =>
                TuvoLogoImage.ColorTo(Opaque, FadeSeconds).OnComplete(() =>
                    TuvoLogoImage.ColorTo(Clear, FadeSeconds).OnComplete(() => menuLoad.AllowActivation()))));
    }

    private static IEnumerable<Wait> Build(Scene scene)
    {
        var assets = scene.Runtime.Assets;
        var canvas = scene.Root.Add("Canvas");
        canvas.AddComponent<Canvas>();
        var back = Look.Fill(canvas, "Background");
        back.AddComponent<Image>().Color = Look.Cream;
        var script = canvas.AddComponent<LoadingScript>();
        script.KestrovaLogoImage = Logo(canvas, "KestrovaLogo", assets.Sprite("Images/Logos/kestrova_logo"));
        script.TuvoLogoImage = Logo(canvas, "TuvoLogo", assets.Sprite("Images/Logos/tuvo_logo"));
        yield break;
    }

    private static Image Logo(Node canvas, string name, Sprite sprite)
    {
        var node = Look.Element(canvas, name, new Vector2(0.5f), Vector2.Zero, new Vector2(1200, 900));
        var image = Look.Picture(node, sprite);
        image.Color = Clear;
        return image;
    }
}
