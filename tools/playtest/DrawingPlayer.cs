using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tuvo.Playtest;

/// <summary>
/// Drawing: there is no wrong answer. The player paints a stroke, picks a colour for the bucket and fills,
/// then turns the page with the next-page button.
/// </summary>
internal sealed class DrawingPlayer : IPagePlayer
{
    /// <summary>Fills tried on each page: a picture may have fewer areas than the player would fill.</summary>
    private readonly ConditionalWeakTable<Page, StrongBox<int>> fills = [];

    public bool Plays(Page page) => page is DrawingPage;

    public Gesture? Next(PageContext context)
    {
        if (!context.Listening || context.Page is not DrawingPage page || page.drawingPlaneCanvas?.Surface is not { } surface)
        {
            return null;
        }

        var area = context.CentreOf(page.drawingPlaneCanvas.Node);
        if (page.paletteColorsObject.ActiveSelf)
        {
            return context.TapOn(page.paletteColorsObject.Find("Green")!);
        }

        // First a stroke with the pencil (the bucket may still be in hand from an earlier drawing page).
        if (surface.UndoCount == 0)
        {
            return page.Tools.BrushSelected
                ? new Drag(area - new Vector2(250, 100), area + new Vector2(250, 100))
                : context.TapOn(page.brushObject);
        }

        if (page.Tools.BrushSelected)
        {
            return context.TapOn(page.bucketObject);
        }

        if (page.Tools.BucketColor != DrawingPage.Palette[0].Color)
        {
            return context.TapOn(page.paletteObject);
        }

        // A tap on an outline fills nothing: somewhere else, then, a few times at most.
        var tried = fills.GetOrCreateValue(page);
        if (surface.UndoCount < 2 && tried.Value++ < 5)
        {
            var somewhere = new Vector2(((float)context.Random.NextDouble() - 0.5f) * 1000, ((float)context.Random.NextDouble() - 0.5f) * 800);
            return new Tap(area + somewhere);
        }

        return context.TapOn(page.gameGUI.NextButton.Node);
    }
}
