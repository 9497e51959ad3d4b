/*
 * Writes the menu, loading and writing-page backgrounds as SVG files under the assets folder.
 * WriteAll gives Scenery.Landscape a varied Season and often a drawing method, which appends its
 * own SVG fragment to the shared StringBuilder as the middle or foreground; Sea builds a complete
 * document without the landscape. Coordinates are in a 1366 by 768 picture, and later elements
 * paint over earlier ones. Fixed random seeds keep the output the same from run to run, and
 * numbers are formatted with the invariant culture where fractions occur, since a decimal comma
 * would break the path data.
 */
using System.Globalization;
using System.Text;

namespace Tuvo.Art;

/// <summary>The menu's full-screen backgrounds, all grown from the shared landscape.</summary>
static class Backgrounds
{
    /// <summary>
    /// The starting point for most pictures. Each use copies it through a with expression, so
    /// changes made for one background do not reach the next.
    /// </summary>
    static readonly Season Summer = Scenery.WeekBands[0];

    public static void WriteAll(string root)
    {
        var assets = Repo.Assets(root);
        // Takes a resource path without its extension and adds ".svg", so the names below must
        // match the paths under the assets folder.
        void Write(string resource, string svg) => Repo.WriteText(Path.Combine(assets, resource + ".svg"), svg);

        // Every landscape has its own seed, 11 to 18. Reusing one would repeat the seeded part of
        // another picture.
        Write("Animations/Prefabs/WelcomeAnimation", Scenery.Landscape(Summer with { Seed = 11 }, middle: Rainbow));
        Write("Animations/Prefabs/GroupAnimation", Scenery.Landscape(Summer with { Seed = 12, Flowers = false }, middle: Village));
        Write("Animations/Prefabs/PlayerAnimation", Scenery.Landscape(Summer with { Seed = 13 }, foreground: Balloons));
        Write("Animations/Prefabs/ProfileAnimation", Scenery.Landscape(Scenery.WeekBands[8] with { Seed = 14, Lake = false }, foreground: Kites));
        Write("SD/Character_Selection_BG@", Scenery.Landscape(Scenery.WeekBands[8] with { Seed = 15, Lake = false }, middle: Glade));
        Write("SD/Diploma_BG@", Scenery.Landscape(Summer with { Seed = 16 }, foreground: Bunting));
        Write("SD/TermOfUse_BG@", Scenery.Landscape(Summer with { Seed = 17, Flowers = false, SkyBottom = "#F4FAF6" }));
        Write("SD/Loading_Menu_bg@", Sea());
        // Easel draws its legs twice, a wide dark stroke under a narrow brown one, to outline
        // them, and draws them before the board so that it covers their tops.
        Write("Images/Writing/background", Scenery.Landscape(Summer with { Seed = 18, Flowers = false, Sun = false }, foreground: Easel));
    }

    /// <summary>
    /// Six half circles around x 683, the middle of the picture, with radii from 520 down to 410.
    /// The step of 22 equals the stroke width, so the bands touch; a smaller step would make the
    /// half-transparent strokes overlap and darken, a larger one would leave gaps.
    /// </summary>
    static void Rainbow(StringBuilder sb)
    {
        var colours = new[] { "#E86A5C", "#F08A4B", "#F7C548", "#8DCB5A", "#7CC4D8", "#B9A3D9" };
        for (var i = 0; i < colours.Length; i++)
        {
            var r = 520 - (i * 22);
            sb.Append(CultureInfo.InvariantCulture,
                $"  <path d=\"M{683 - r} 560 A{r} {r} 0 0 1 {683 + r} 560\" fill=\"none\" stroke=\"{colours[i]}\" stroke-width=\"22\" opacity=\"0.45\"/>\n");
        }
    }

    /// <summary>
    /// Each house is drawn around its own origin, then moved to (x, 600) and scaled by k, which
    /// scales its outline too: at 0.8 the stroke of 6 becomes 4.8. List order is paint order, so
    /// the house at 390, whose roof starts at 326, covers the right edge of the one at 300, which
    /// ends at 380.
    /// </summary>
    static void Village(StringBuilder sb)
    {
        foreach (var (x, k, wall, roof) in new[] { (300, 1.0, "#FFF6E4", "#E86A5C"), (390, 0.8, "#F3D9A4", "#27847D"), (990, 0.85, "#FFF6E4", "#F08A4B"), (1090, 1.05, "#CFEDE3", "#E86A5C") })
        {
            // The empty line before the closing quotes is needed: a raw string drops its last line
            // break, and without the extra one the next fragment would start on the same line.
            sb.Append(CultureInfo.InvariantCulture, $"""
                  <g transform="translate({x} 600) scale({k})" stroke="#3B2A20" stroke-width="6" stroke-linejoin="round">
                    <rect x="-60" y="-90" width="120" height="96" rx="8" fill="{wall}"/>
                    <path d="M-80 -84 L0 -160 L80 -84 Z" fill="{roof}"/>
                    <rect x="-16" y="-44" width="32" height="50" rx="6" fill="#8A5A3C"/>
                    <rect x="-46" y="-70" width="24" height="24" rx="4" fill="#BFE6EC"/><rect x="22" y="-70" width="24" height="24" rx="4" fill="#BFE6EC"/>
                  </g>

                """);
        }
    }

    /// <summary>
    /// The string is drawn first, so the balloon and its knot cover the upper end. For the balloon
    /// at (120, 300) it runs from (120, 356) to (126, 470).
    /// </summary>
    static void Balloons(StringBuilder sb)
    {
        foreach (var (x, y, c) in new[] { (120, 300, "#E86A5C"), (210, 240, "#F7C548"), (1170, 330, "#27847D"), (1260, 250, "#B9A3D9") })
        {
            sb.Append(CultureInfo.InvariantCulture, $"""
                  <path d="M{x} {y + 56} Q{x - 14} {y + 110} {x + 6} {y + 170}" fill="none" stroke="#3B2A20" stroke-width="3"/>
                  <ellipse cx="{x}" cy="{y}" rx="44" ry="54" fill="{c}" stroke="#3B2A20" stroke-width="6"/>
                  <path d="M{x - 6} {y + 54} L{x + 6} {y + 54} L{x + 10} {y + 64} L{x - 10} {y + 64} Z" fill="{c}" stroke="#3B2A20" stroke-width="4"/>
                  <path d="M{x - 24} {y - 20} Q{x - 18} {y - 38} {x - 4} {y - 42}" fill="none" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round" opacity="0.6"/>

                """);
        }
    }

    /// <summary>
    /// The diamond reaches 70 up and down and 50 to each side of (x, y). Its tail starts at the
    /// lower tip, y + 70, and ends at y + 380; the two bows have fixed offsets chosen along that
    /// curve, so they must move with it.
    /// </summary>
    static void Kites(StringBuilder sb)
    {
        foreach (var (x, y, c) in new[] { (170, 230, "#F08A4B"), (1200, 200, "#E86A5C") })
        {
            sb.Append(CultureInfo.InvariantCulture, $"""
                  <path d="M{x} {y + 70} Q{x + 30} {y + 200} {x - 20} {y + 380}" fill="none" stroke="#3B2A20" stroke-width="3"/>
                  <path d="M{x} {y - 70} L{x + 50} {y} L{x} {y + 70} L{x - 50} {y} Z" fill="{c}" stroke="#3B2A20" stroke-width="6" stroke-linejoin="round"/>
                  <path d="M{x} {y - 70} L{x} {y + 70} M{x - 50} {y} L{x + 50} {y}" stroke="#FFF6E4" stroke-width="4"/>
                  <g fill="#F7C548" stroke="#3B2A20" stroke-width="3"><path d="M{x + 14} {y + 130} l10 -8 l4 14 Z"/><path d="M{x + 2} {y + 220} l10 -8 l4 14 Z"/></g>

                """);
        }
    }

    static void Glade(StringBuilder sb)
    {
        // A ring of bushes that frames the open meadow where the companions stand.
        foreach (var (x, y, k) in new[] { (360, 610, 1.0), (520, 596, 0.7), (860, 598, 0.75), (1010, 612, 1.0) })
        {
            // The factor k scales each offset from (x, y) but not the outline, which stays 5 wide,
            // unlike the houses in Village. The second bush's base ends at 520 + 49 = 569 and the
            // third's starts at 860 - 52.5 = 807.5, which leaves the space between them open.
            sb.Append(CultureInfo.InvariantCulture, $"""
                  <path d="M{x - (70 * k)} {y} Q{x - (80 * k)} {y - (60 * k)} {x - (20 * k)} {y - (58 * k)} Q{x} {y - (90 * k)} {x + (40 * k)} {y - (62 * k)} Q{x + (86 * k)} {y - (54 * k)} {x + (70 * k)} {y} Z" fill="#5FAE5A" stroke="#3B2A20" stroke-width="5"/>

                """);
        }
    }

    static void Bunting(StringBuilder sb)
    {
        var colours = new[] { "#E86A5C", "#F7C548", "#27847D", "#F08A4B", "#B9A3D9" };
        sb.Append("  <path d=\"M-10 20 Q683 150 1376 20\" fill=\"none\" stroke=\"#3B2A20\" stroke-width=\"5\"/>\n");
        for (var i = 0; i < 22; i++)
        {
            // Taking the middle of each of 22 equal parts keeps flags off the ends of the cord.
            // They stand 1386 / 22 = 63 apart and are 48 wide.
            var t = (i + 0.5) / 22;
            // These two lines evaluate the cord's curve at t, so they must change along with its
            // path. The control point lies halfway across, which makes x linear, and 130 below the
            // ends, which makes the sag 65 at the middle. The first flag hangs at about (21.5,
            // 25.8).
            var x = -10 + (1386 * t);
            var y = 20 + (2 * 130 * t * (1 - t));
            sb.Append(CultureInfo.InvariantCulture,
                $"  <path d=\"M{x - 24:0.#} {y - 2:0.#} L{x + 24:0.#} {y + 2:0.#} L{x:0.#} {y + 50:0.#} Z\" fill=\"{colours[i % colours.Length]}\" stroke=\"#3B2A20\" stroke-width=\"4\" stroke-linejoin=\"round\"/>\n");
        }

        // The seed fixes the confetti only while the draws keep their order: x, y, angle, colour.
        // Adding or moving a call changes every later piece.
        var rng = new Random(5);
        for (var i = 0; i < 40; i++)
        {
            // Even pieces draw x from 20 to 319 and odd ones from 1046 to 1345, because the upper
            // bound of Next is exclusive.
            var x = i % 2 == 0 ? rng.Next(20, 320) : rng.Next(1046, 1346);
            sb.Append(CultureInfo.InvariantCulture,
                $"  <rect x=\"{x}\" y=\"{rng.Next(120, 560)}\" width=\"14\" height=\"8\" rx=\"2\" transform=\"rotate({rng.Next(0, 180)} {x} 300)\" fill=\"{colours[rng.Next(colours.Length)]}\"/>\n");
        }
    }

    /// <summary>
    /// The writing page's board. Letters are traced at world x 0.3 to 3.9 and y −1.7 to 2.8 from the
    /// middle of the screen (pixels 713 to 1073 across and 104 to 554 down), so the paper holds that area.
    /// </summary>
    static void Easel(StringBuilder sb) =>
        sb.Append("""
              <g stroke="#3B2A20" stroke-width="8" stroke-linejoin="round" stroke-linecap="round">
                <path d="M740 560 L700 720 M1046 560 L1086 720 M893 560 L893 700" fill="none" stroke-width="22"/>
                <path d="M740 560 L700 720 M1046 560 L1086 720 M893 560 L893 700" fill="none" stroke="#B9764A" stroke-width="10"/>
                <rect x="676" y="66" width="434" height="528" rx="30" fill="#C98659"/>
                <rect x="698" y="88" width="390" height="484" rx="18" fill="#FFFDF6" stroke-width="6"/>
              </g>
              <path d="M700 584 L1086 584" stroke="#3B2A20" stroke-width="8" stroke-linecap="round"/>

            """);

    /// <summary>The loading screen: a calm sea that the boat crosses, from the left towards the island.</summary>
    static string Sea()
    {
        var sb = new StringBuilder();
        // The size comes from Scenery, but the sky and sea rectangles use 1366 and 768 directly,
        // so both must agree for the colours to fill the picture.
        sb.Append($"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{Scenery.Width}" height="{Scenery.Height}" viewBox="0 0 {Scenery.Width} {Scenery.Height}">
              <defs>
                <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8FD0E8"/><stop offset="1" stop-color="#FFF1D6"/></linearGradient>
                <linearGradient id="sea" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#4FA9B8"/><stop offset="1" stop-color="#27847D"/></linearGradient>
              </defs>
              <rect width="1366" height="768" fill="url(#sky)"/>

            """);
        Scenery.Sun(sb, 1120, 160, 70);
        Scenery.Cloud(sb, 220, 120, 1);
        Scenery.Cloud(sb, 760, 90, 0.7);
        // The island's base lies at y 470, and the sea, painted after it, starts at 466, so the
        // water hides the lower edge and the island seems to rise from it.
        sb.Append("""
              <path d="M880 470 Q930 380 1000 372 Q1080 380 1120 470 Z" fill="#F3D9A4" stroke="#3B2A20" stroke-width="6"/>
              <path d="M930 430 Q990 400 1060 430 L1080 470 L910 470 Z" fill="#8DCB5A" stroke="#3B2A20" stroke-width="5"/>
              <path d="M1000 376 L1000 300" stroke="#3B2A20" stroke-width="6"/>
              <path d="M1000 300 L1048 316 L1000 334 Z" fill="#E86A5C" stroke="#3B2A20" stroke-width="5" stroke-linejoin="round"/>
              <rect x="0" y="466" width="1366" height="302" fill="url(#sea)"/>
              <path d="M0 466 L1366 466" stroke="#3B2A20" stroke-width="5" opacity="0.5"/>

            """);
        var rng = new Random(3);
        for (var i = 0; i < 26; i++)
        {
            var x = rng.Next(20, 1320);
            var y = rng.Next(520, 740);
            // The lower-case q commands are relative, so each wave is two humps of 32, 64 in all.
            // One that starts near 1319 runs past 1366 and is cut off by the view box.
            sb.Append(CultureInfo.InvariantCulture, $"  <path d=\"M{x} {y} q16 -12 32 0 q16 -12 32 0\" fill=\"none\" stroke=\"#CFEDE3\" stroke-width=\"6\" stroke-linecap=\"round\" opacity=\"0.7\"/>\n");
        }

        sb.Append("</svg>\n");
        return sb.ToString();
    }
}
