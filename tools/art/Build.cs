/*
 * Runs the art generators one after another against the same repository root, writing the
 * companion and cloud figures singly before the portraits.
 */
using Tuvo.Art.Figures;

namespace Tuvo.Art;

/// <summary>Writes every generated picture and figure into assets/.</summary>
static class Build
{
    public static void All(string root)
    {
        Letters.WriteAll(root);
        Scenery.WriteAll(root);
        Backgrounds.WriteAll(root);
        Rosettes.WriteAll(root);
        Logos.WriteAll(root);
        foreach (var figure in Companions.All().Concat(Clouds.All()))
        {
            FigureWriter.Write(root, figure);
        }

        Portraits.WriteAll(root);
    }
}
