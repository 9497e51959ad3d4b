/*
 * Builds numbered rosette badges as SVG text and writes them under the HUD asset folder. WriteAll
 * counts from 1 to Count and passes each number to Picture, which picks a colour triple, then
 * appends ribbons, shadow, scalloped rim, discs and numeral to one StringBuilder. SVG paints in
 * document order, so the order of the appends is the stacking order.
 */
using System.Globalization;
using System.Text;

namespace Tuvo.Art;

/// <summary>The chapter rosettes of the diploma: one family, any chapter number, colours taking turns.</summary>
static class Rosettes
{
    /// <summary>How many chapter rosettes are written; <see cref="Picture"/> draws any number.</summary>
    public const int Count = 30;

    /// <summary>
    /// Main fills the left ribbon and the rim, Dark the right ribbon, dashed ring and numeral,
    /// Light the inner disc. Reordering or adding a row recolours existing chapters.
    /// </summary>
    static readonly (string Main, string Dark, string Light)[] Colours =
    [
        ("#27847D", "#1B5E59", "#CFEDE3"),
        ("#F08A4B", "#B95F2A", "#FFE1CC"),
        ("#B9A3D9", "#7E65A6", "#EEE6F8"),
        ("#8DCB5A", "#5E9A34", "#E2F4D0"),
        ("#E86A5C", "#A8392F", "#FFD9D3"),
        ("#4FA9C8", "#2D7894", "#D6EEF6"),
    ];

    public static void WriteAll(string root)
    {
        var folder = Path.Combine(Repo.Assets(root), "HUD", "Rosette", "large_version");
        for (var n = 1; n <= Count; n++)
        {
            Repo.WriteText(Path.Combine(folder, $"Rosettes_Rev-{n}.svg"), Picture(n));
        }
    }

    public static string Picture(int chapter)
    {
        // Chapters start at 1: chapter 1 takes row 0, chapter 7 wraps to row 0 again and chapter
        // 30 takes row 5. Zero would give index -1 and throw.
        var (main, dark, light) = Colours[(chapter - 1) % Colours.Length];
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="300" height="360" viewBox="0 0 300 360">
              <defs><filter id="soft" x="-20%" y="-20%" width="140%" height="140%"><feGaussianBlur stdDeviation="6"/></filter></defs>
              <g stroke="#3B2A20" stroke-width="8" stroke-linejoin="round">
                <path d="M104 200 L62 330 L100 312 L122 346 L150 230 Z" fill="{main}"/>
                <path d="M196 200 L238 330 L200 312 L178 346 L150 230 Z" fill="{dark}"/>
              </g>
              <circle cx="150" cy="150" r="128" fill="#3B2A20" opacity="0.2" filter="url(#soft)" transform="translate(0 8)"/>

            """);
        var scallops = new StringBuilder();
        const int Bumps = 18;
        // Each step turns 10 degrees and the radius alternates between 128 and 112, which makes 18
        // bumps. Point 0 is (278, 140); point 36 comes back to it after a full turn, so Z closes
        // the outline without a gap.
        for (var i = 0; i <= Bumps * 2; i++)
        {
            var a = Math.PI * i / Bumps;
            var r = i % 2 == 0 ? 128 : 112;
            var (x, y) = (150 + (r * Math.Cos(a)), 140 + (r * Math.Sin(a)));
            scallops.Append(i == 0 ? "M" : " L").Append(CultureInfo.InvariantCulture, $"{x:0.#} {y:0.#}");
        }

        // Numbers from 10 up share one pair of placement values, three-digit ones included.
        sb.Append(CultureInfo.InvariantCulture, $"""
              <path d="{scallops} Z" fill="{main}" stroke="#3B2A20" stroke-width="8" stroke-linejoin="round"/>
              <circle cx="150" cy="140" r="92" fill="#F7C548" stroke="#3B2A20" stroke-width="8"/>
              <circle cx="150" cy="140" r="74" fill="{light}" stroke="{dark}" stroke-width="5" stroke-dasharray="3 11" stroke-linecap="round"/>
              <path d="M92 104 Q104 78 132 70" fill="none" stroke="#FFFFFF" stroke-width="10" stroke-linecap="round" opacity="0.6"/>
              <path d="{Lettering.Path(chapter.ToString(CultureInfo.InvariantCulture), chapter < 10 ? 112 : 92, 150, chapter < 10 ? 178 : 172)}" fill="{dark}" stroke="#3B2A20" stroke-width="3"/>
            </svg>

            """);
        return sb.ToString();
    }
}
