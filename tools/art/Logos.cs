/*
 * Writes two logo pictures as SVG files into the assets folder. The drawings are fixed markup, and
 * only the words are computed, by Lettering, which turns them into outlines and needs the Andika
 * font on the machine that runs the tool.
 */
namespace Tuvo.Art;

/// <summary>The two logos of the start splash: the maker's, then the app's own.</summary>
static class Logos
{
    public static void WriteAll(string root)
    {
        var folder = System.IO.Path.Combine(Repo.Assets(root), "Images", "Logos");
        // Size 210, centred on x 350 and standing on y 258 of the 720 by 360 picture. The sun,
        // underline and sparkle have fixed coordinates, so moving the word means moving them too.
        var tuvo = Lettering.Path("tuvo", 210, 350, 258);
        // The word is drawn as a blurred shadow, then with its outline, then as plain fill. The 22
        // wide stroke reaches 11 inside the letters, and the last fill covers that part again.
        Repo.WriteText(System.IO.Path.Combine(folder, "tuvo_logo.svg"), $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="720" height="360" viewBox="0 0 720 360">
              <defs><filter id="soft" x="-20%" y="-20%" width="140%" height="140%"><feGaussianBlur stdDeviation="7"/></filter></defs>
              <circle cx="560" cy="96" r="60" fill="#FFF1B8" opacity="0.7"/>
              <circle cx="560" cy="96" r="44" fill="#F7C548" stroke="#3B2A20" stroke-width="8"/>
              <path d="{tuvo}" transform="translate(6 14)" fill="#3B2A20" opacity="0.25" filter="url(#soft)"/>
              <path d="{tuvo}" fill="#27847D" stroke="#3B2A20" stroke-width="22" stroke-linejoin="round"/>
              <path d="{tuvo}" fill="#27847D"/>
              <path d="M120 304 Q240 280 350 300 Q470 320 600 296" fill="none" stroke="#F08A4B" stroke-width="14" stroke-linecap="round"/>
              <path d="M616 60 l8 -18 l8 18 l18 8 l-18 8 l-8 18 l-8 -18 l-18 -8 Z" fill="#FFFFFF" stroke="#3B2A20" stroke-width="4" stroke-linejoin="round"/>
            </svg>

            """);
        // The last argument puts 6 extra units between letters.
        Repo.WriteText(System.IO.Path.Combine(folder, "kestrova_logo.svg"), $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="720" height="360" viewBox="0 0 720 360">
              <g stroke="#3B2A20" stroke-width="8" stroke-linejoin="round" stroke-linecap="round">
                <circle cx="360" cy="130" r="104" fill="#FFF6E4"/>
                <path d="M290 104 Q360 92 404 104 L332 176 Z" fill="#8A5A3C"/>
                <path d="M286 156 Q318 96 392 92 Q426 92 438 116 L468 122 L440 138 Q426 176 376 184 L336 214 L340 186 Q304 180 286 156 Z" fill="#C98659"/>
                <path d="M318 160 Q360 122 414 134 Q388 170 318 160 Z" fill="#8A5A3C"/>
                <circle cx="412" cy="110" r="7" fill="#3B2A20" stroke="none"/>
                <path d="M404 124 Q410 140 400 150" fill="none" stroke-width="5"/>
              </g>
              <path d="{Lettering.Path("KESTROVA", 76, 360, 310, 6)}" fill="#3B2A20"/>
            </svg>

            """);
    }
}
