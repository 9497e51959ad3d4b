/*
 * Composes layered landscape pictures as SVG text and writes one per entry of WeekBands, plus a
 * separate cloud. WriteAll calls Landscape for each band; Landscape appends the layers from back
 * to front through small helpers that share one StringBuilder. SVG paints in document order, so
 * moving a call changes what covers what. One seeded Random runs through the whole picture, so the
 * sequence of draws is part of the result too.
 */
using System.Globalization;
using System.Text;
using static System.FormattableString;

namespace Tuvo.Art;

/// <summary>What kind of trees a landscape grows.</summary>
enum Trees { Summer, Autumn, Bare, Snowy, Blossom }

/// <summary>What falls from its sky.</summary>
enum Weather { Clear, Leaves, Rain, Snow, Petals }

/// <summary>One season of the shared landscape.</summary>
sealed record Season(
    string SkyTop, string SkyBottom, string FarHill, string NearHill, string Ground, string GroundEdge,
    Trees Trees, Weather Weather, bool Sun = true, bool Lake = false, bool Flowers = false, int Seed = 1, bool Sea = false);

/// <summary>
/// The shared landscape that every full-screen background is made of: sky, clouds, two rows of
/// hills, trees at the sides and ground at the bottom. A background is 1366 × 768 pixels (16:9);
/// the busy parts stay at the edges and the bottom, so the middle 4:3 is calm behind the controls.
/// </summary>
static class Scenery
{
    /// <summary>
    /// Several shapes below carry 1366, 768 and positions derived from them as literals, so
    /// changing these two constants alone does not resize the whole landscape.
    /// </summary>
    public const int Width = 1366;
    public const int Height = 768;
    const string Ink = "#3B2A20";

    /// <summary>
    /// Position decides the file: WriteAll saves entry 0 as band 1 and the last entry as band 10.
    /// Insert a season in the middle and the later ones move to other file numbers. The differing
    /// seeds give the bands different cloud, hill and tree placement.
    /// </summary>
    public static readonly Season[] WeekBands =
    [
        new("#9ED8E6", "#E4F5F2", "#A9D98A", "#8DCB5A", "#7DBA4C", "#5E9A34", Trees.Summer, Weather.Clear, Flowers: true, Seed: 1),
        new("#A8D4E0", "#F6EBD3", "#E0B26A", "#C99A4E", "#B5894A", "#8A6534", Trees.Autumn, Weather.Leaves, Seed: 2),
        new("#9DB8C4", "#DCE6E4", "#B8A06A", "#9C8A58", "#8E8050", "#6B5F3A", Trees.Autumn, Weather.Rain, Sun: false, Lake: true, Seed: 3),
        new("#B4CCD8", "#EEF2F2", "#D6E2E4", "#C7D3CF", "#E8EFEF", "#AFC3C6", Trees.Bare, Weather.Snow, Sun: false, Seed: 4),
        new("#8FBFD9", "#EAF4F8", "#F4F8FA", "#E2ECF0", "#FAFCFD", "#B9CED8", Trees.Snowy, Weather.Snow, Seed: 5),
        new("#A9C6E8", "#F3EEF6", "#E8EEF4", "#D7E3EC", "#F4F7FA", "#B2C4D4", Trees.Snowy, Weather.Clear, Lake: true, Seed: 6),
        new("#A6D8E8", "#EEF6E6", "#C7DFA0", "#A9D07A", "#9CC76A", "#739F45", Trees.Bare, Weather.Clear, Lake: true, Seed: 7),
        new("#9ED8E6", "#F7EEF2", "#B8DE92", "#98CF6A", "#8CC75C", "#649D38", Trees.Blossom, Weather.Petals, Flowers: true, Seed: 8),
        new("#8FD0E8", "#EAF7F4", "#9FD480", "#7EC257", "#74B84C", "#538F2E", Trees.Summer, Weather.Clear, Lake: true, Flowers: true, Seed: 9),
        new("#7FC8E8", "#FFF1D6", "#A9D98A", "#8DCB5A", "#F3D9A4", "#D9B877", Trees.Summer, Weather.Clear, Flowers: true, Seed: 10, Sea: true),
    ];

    /// <summary>
    /// Both callbacks receive the builder while the svg element is still open, so they should
    /// append complete SVG elements and leave the root unclosed. What middle draws lies over the
    /// hills and water but behind the trees and ground; what foreground draws lies over the ground
    /// and flowers but behind the falling weather.
    /// </summary>
    public static string Landscape(Season s, Action<StringBuilder>? foreground = null, Action<StringBuilder>? middle = null)
    {
        // The fixed seed makes repeated runs give the same picture. Each draw shifts the ones
        // after it, so adding, removing or reordering an rng call moves everything drawn later.
        // Switching Sea, Lake or Flowers does the same, because those branches draw different
        // amounts.
        var rng = new Random(s.Seed);
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{Width}" height="{Height}" viewBox="0 0 {Width} {Height}">
              <defs>
                <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{s.SkyTop}"/><stop offset="1" stop-color="{s.SkyBottom}"/></linearGradient>
                <filter id="soft" x="-20%" y="-20%" width="140%" height="140%"><feGaussianBlur stdDeviation="6"/></filter>
              </defs>
              <rect width="{Width}" height="{Height}" fill="url(#sky)"/>

            """);
        if (s.Sun)
        {
            Sun(sb, 1190, 120, 62);
        }

        // The three numbers are x, y and scale. The upper bound of Next is exclusive, so the first
        // cloud lands at x 120 to 179 and y 95 to 124.
        foreach (var (x, y, k) in new[] { (150.0, 110.0, 1.0), (470, 70, 0.7), (880, 130, 0.85), (1250, 260, 0.6) })
        {
            Cloud(sb, x + rng.Next(-30, 30), y + rng.Next(-15, 15), k, s.Weather == Weather.Rain ? "#E4E8EA" : "#FFFFFF");
        }

        // The phase lies between 0 and 6, nearly a full turn of the sine, so the seed decides
        // where the crests fall.
        Hill(sb, 470, 55, 0.004, rng.NextDouble() * 6, s.FarHill, 0.9);
        // Water takes the place of the near hill row; the far hills stay visible behind it. The
        // horizon is at y 520, and the 14 wavelets start at y 540 to 619, between the horizon and
        // the ground that is painted later.
        if (s.Sea)
        {
            sb.Append("""
                  <rect x="0" y="520" width="1366" height="248" fill="#4FA9B8"/>
                  <path d="M0 520 L1366 520" stroke="#3B2A20" stroke-width="5" opacity="0.4"/>

                """);
            for (var i = 0; i < 14; i++)
            {
                var (x, y) = (rng.Next(20, 1320), rng.Next(540, 620));
                sb.Append(CultureInfo.InvariantCulture, $"  <path d=\"M{x} {y} q14 -10 28 0 q14 -10 28 0\" fill=\"none\" stroke=\"#CFEDE3\" stroke-width=\"5\" stroke-linecap=\"round\" opacity=\"0.8\"/>\n");
            }
        }
        else
        {
            Hill(sb, 560, 40, 0.006, rng.NextDouble() * 6, s.NearHill, 1);
        }

        // The ellipse shifts sideways, with its centre at x 900 to 1019, while the two highlight
        // strokes are fixed. They span x 820 to 1060 and stay inside the ellipse at both extremes:
        // its edges run from 600 to 1200 at one end and from 719 to 1319 at the other.
        if (s.Lake)
        {
            sb.Append(CultureInfo.InvariantCulture, $"""
                  <ellipse cx="{960 + rng.Next(-60, 60)}" cy="606" rx="300" ry="36" fill="#7CC4D8" stroke="{Ink}" stroke-width="5" opacity="0.95"/>
                  <path d="M820 602 Q850 596 880 602 M1000 610 Q1030 604 1060 610" fill="none" stroke="#E4F5F8" stroke-width="6" stroke-linecap="round"/>

                """);
        }

        middle?.Invoke(sb);
        // Two trees stand at either side, leaving the middle open. They come before the ground so
        // that its edge covers the feet of the trunks; drawn after it, the trunks would end
        // visibly on top of the grass.
        foreach (var x in new[] { 60, 190, 1180, 1300 })
        {
            Tree(sb, x + rng.Next(-20, 20), 640 + rng.Next(-10, 20), 0.8 + (rng.NextDouble() * 0.4), s.Trees);
        }

        sb.Append(CultureInfo.InvariantCulture, $"""
              <path d="M0 650 Q340 610 683 640 Q1030 670 1366 626 L1366 768 L0 768 Z" fill="{s.Ground}" stroke="{s.GroundEdge}" stroke-width="6"/>

            """);
        // The first 13 flowers go to the left edge, x 10 to 299, and the other 13 to the right, x
        // 1066 to 1355. Their y of 676 or more keeps them on the ground. Arguments are evaluated
        // left to right, so the draws run x, y, colour.
        if (s.Flowers)
        {
            for (var i = 0; i < 26; i++)
            {
                var x = i < 13 ? rng.Next(10, 300) : rng.Next(1066, 1356);
                Flower(sb, x, rng.Next(676, 752), new[] { "#F4A7B0", "#F7C548", "#FFFFFF", "#B9A3D9" }[rng.Next(4)]);
            }
        }

        foreground?.Invoke(sb);
        Falling(sb, s.Weather, rng);
        sb.Append("</svg>\n");
        return sb.ToString();
    }

    /// <summary>
    /// The pale halo is 1.45 times the radius, about 90 for the landscape's radius of 62, and is
    /// painted first so the disc sits on it.
    /// </summary>
    public static void Sun(StringBuilder sb, double x, double y, double r) =>
        sb.Append(CultureInfo.InvariantCulture, $"""
              <circle cx="{x}" cy="{y}" r="{r * 1.45}" fill="#FFF1B8" opacity="0.55"/>
              <circle cx="{x}" cy="{y}" r="{r}" fill="#F7C548" stroke="#F08A4B" stroke-width="6"/>

            """);

    /// <summary>
    /// The scale applies around (x, y), not around the picture's origin. At scale 1 the shape
    /// reaches about 150 to either side, up to 100 above and a little over 30 below that point,
    /// which callers must leave room for.
    /// </summary>
    public static void Cloud(StringBuilder sb, double x, double y, double k, string fill = "#FFFFFF") =>
        sb.Append(CultureInfo.InvariantCulture, $"""
              <g transform="translate({x} {y}) scale({k})" fill="{fill}">
                <path d="M-120 30 Q-150 30 -150 4 Q-150 -22 -118 -22 Q-108 -66 -60 -60 Q-34 -96 10 -80 Q50 -100 74 -62 Q120 -70 130 -26 Q160 -20 156 8 Q152 30 124 30 Z" opacity="0.95"/>
                <path d="M-110 30 L120 30" stroke="#DCEBF0" stroke-width="8" stroke-linecap="round"/>
              </g>

            """);

    /// <summary>
    /// Samples the ridge every 20 pixels, then runs down to the bottom corners so the fill covers
    /// everything beneath it. Later layers hide the part not wanted.
    /// </summary>
    static void Hill(StringBuilder sb, double baseY, double amp, double freq, double phase, string fill, double opacity)
    {
        var path = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"M0 {Y(0):0.#}"));
        for (var x = 20; x <= Width; x += 20)
        {
            path.Append(CultureInfo.InvariantCulture, $" L{x} {Y(x):0.#}");
        }

        path.Append(CultureInfo.InvariantCulture, $" L{Width} {Height} L0 {Height} Z");
        sb.Append(CultureInfo.InvariantCulture,
            $"  <path d=\"{path}\" fill=\"{fill}\" stroke=\"{Ink}\" stroke-opacity=\"0.35\" stroke-width=\"5\" opacity=\"{opacity}\"/>\n");
        // Adding a weaker, 2.3 times faster wave keeps the ridge from looking like a plain sine.
        // The height stays within 1.4 times amp of baseY: the far row, 470 with amp 55, lies
        // between 393 and 547. Subtracting raises the crests, because SVG y grows downwards.
        double Y(double x) => baseY - (amp * Math.Sin((x * freq) + phase)) - (amp * 0.4 * Math.Sin((x * freq * 2.3) + (phase * 1.7)));
    }

    /// <summary>
    /// The point (x, y) is near the foot of the trunk: the crown uses negative y, and the trunk
    /// reaches 20 units below. The group sets outline colour, width and joins, which the shapes
    /// inherit unless they set their own, and it must be closed after the switch whichever case
    /// ran.
    /// </summary>
    public static void Tree(StringBuilder sb, double x, double y, double k, Trees kind)
    {
        sb.Append(CultureInfo.InvariantCulture, $"  <g transform=\"translate({x:0.#} {y:0.#}) scale({k:0.##})\" stroke=\"{Ink}\" stroke-width=\"6\" stroke-linejoin=\"round\">\n");
        switch (kind)
        {
            case Trees.Snowy:
                sb.Append("""
                        <rect x="-10" y="-20" width="20" height="40" rx="6" fill="#8A5A3C"/>
                        <path d="M0 -230 L70 -110 L40 -110 L90 -20 L-90 -20 L-40 -110 L-70 -110 Z" fill="#3E8E6A"/>
                        <path d="M0 -230 L36 -168 Q0 -150 -36 -168 Z M-52 -104 Q0 -86 52 -104 L62 -86 Q0 -66 -62 -86 Z" fill="#FFFFFF" stroke-width="4"/>

                    """);
                break;
            case Trees.Bare:
                // The same branches are stroked twice, 16 wide in dark brown and then 6 wide in a
                // lighter one, which leaves a dark border around a light core.
                sb.Append("""
                        <path d="M-12 20 L-8 -120 L-50 -180 M-8 -120 L-6 -200 M-6 -150 L44 -196 M-8 -90 L40 -130" fill="none" stroke="#8A5A3C" stroke-width="16" stroke-linecap="round"/>
                        <path d="M-12 20 L-8 -120 L-50 -180 M-8 -120 L-6 -200 M-6 -150 L44 -196 M-8 -90 L40 -130" fill="none" stroke="#A87652" stroke-width="6" stroke-linecap="round"/>

                    """);
                break;
            default:
                // Summer, Autumn and Blossom share one crown shape and differ in colour. A new
                // kind without its own case would come out as the green tree, without the fruit
                // added below for Summer.
                var (leaf, light) = kind switch
                {
                    Trees.Autumn => ("#F08A4B", "#F7C548"),
                    Trees.Blossom => ("#F8C8D0", "#FFFFFF"),
                    _ => ("#5FAE5A", "#8DCB5A"),
                };
                sb.Append(CultureInfo.InvariantCulture, $"""
                        <rect x="-12" y="-90" width="24" height="110" rx="8" fill="#8A5A3C"/>
                        <path d="M-86 -120 Q-100 -190 -40 -200 Q-20 -250 30 -232 Q90 -236 88 -176 Q120 -130 78 -98 Q40 -72 0 -90 Q-56 -70 -86 -120 Z" fill="{leaf}"/>
                        <path d="M-54 -168 Q-46 -200 -12 -204" fill="none" stroke="{light}" stroke-width="12" stroke-linecap="round"/>

                    """);
                if (kind == Trees.Summer)
                {
                    sb.Append("""    <circle cx="36" cy="-150" r="9" fill="#E86A5C" stroke-width="4"/><circle cx="-30" cy="-120" r="9" fill="#E86A5C" stroke-width="4"/>""" + "\n");
                }

                break;
        }

        sb.Append("  </g>\n");
    }

    /// <summary>
    /// The stem runs 18 units down from (x, y). The yellow centre comes last so that it covers the
    /// inner edges of the four petals.
    /// </summary>
    static void Flower(StringBuilder sb, int x, int y, string petal) =>
        sb.Append(CultureInfo.InvariantCulture, $"""
              <g transform="translate({x} {y})" stroke="{Ink}" stroke-width="3"><path d="M0 0 L0 18" stroke="#4F7D2B" stroke-width="4"/><circle cx="-7" cy="-3" r="6" fill="{petal}"/><circle cx="7" cy="-3" r="6" fill="{petal}"/><circle cx="0" cy="-10" r="6" fill="{petal}"/><circle cx="0" cy="4" r="6" fill="{petal}"/><circle cx="0" cy="-3" r="4.5" fill="#F7C548"/></g>

            """);

    static void Falling(StringBuilder sb, Weather weather, Random rng)
    {
        // Clear weather fails the test at once, so nothing is drawn and no random numbers are
        // used. Other kinds give 40 pieces, even ones on the left and odd ones on the right.
        for (var i = 0; weather != Weather.Clear && i < 40; i++)
        {
            // Keep the middle of the picture clear; fall only at the sides.
            var x = i % 2 == 0 ? rng.Next(10, 330) : rng.Next(1036, 1356);
            var y = rng.Next(20, 600);
            // Drawn for rain and snow as well, though just leaves and petals use it. Skipping it
            // there would change the positions of the following drops or flakes.
            var turn = rng.Next(0, 180);
            // Clear cannot get here, so the last arm means petals. Snow takes one more draw for a
            // radius of 4 to 8. Invariant keeps number formatting independent of the machine's
            // culture.
            sb.Append(weather switch
            {
                Weather.Snow => Invariant($"  <circle cx=\"{x}\" cy=\"{y}\" r=\"{rng.Next(4, 9)}\" fill=\"#FFFFFF\" stroke=\"#B9CED8\" stroke-width=\"2\"/>\n"),
                Weather.Rain => Invariant($"  <path d=\"M{x} {y} l-6 18\" stroke=\"#7CA6C4\" stroke-width=\"5\" stroke-linecap=\"round\"/>\n"),
                Weather.Leaves => Invariant($"  <path d=\"M0 0 Q10 -12 20 0 Q10 12 0 0 Z\" transform=\"translate({x} {y}) rotate({turn})\" fill=\"{(i % 3 == 0 ? "#E86A5C" : "#F7C548")}\" stroke=\"{Ink}\" stroke-width=\"2\"/>\n"),
                _ => Invariant($"  <ellipse cx=\"{x}\" cy=\"{y}\" rx=\"7\" ry=\"4\" transform=\"rotate({turn} {x} {y})\" fill=\"#F8C8D0\" stroke=\"#E39AA8\" stroke-width=\"1.5\"/>\n"),
            });
        }
    }

    public static void WriteAll(string root)
    {
        var assets = Repo.Assets(root);

        // One cloud on its own, for backgrounds that let clouds drift across the sky.
        var cloud = new StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"320\" height=\"140\" viewBox=\"0 0 320 140\">\n");
        // Anchored at (160, 100), the cloud spans roughly x 10 to 316 and stays between y 0 and
        // 134, so it fits the 320 by 140 box unclipped.
        Cloud(cloud, 160, 100, 1);
        Repo.WriteText(Path.Combine(assets, "Images", "Scenery", "cloud.svg"), cloud.Append("</svg>\n").ToString());
        for (var band = 1; band <= WeekBands.Length; band++)
        {
            Repo.WriteText(Path.Combine(assets, "Prefabs", $"BG_ANIM_WEEK_VIEW_{band}.svg"), Landscape(WeekBands[band - 1]));
        }
    }
}
