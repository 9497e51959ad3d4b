using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The base of a page: its three scene objects, and its default way of arriving. While its content stays
/// hidden, its decorations slide in from beyond the right edge over the previous page.
/// </summary>
public abstract class Transition : Component
{
    /// <summary>How long the decorations slide.</summary>
    public const float SlideSeconds = 2;

    /// <summary>How far beyond the right edge the decorations start, in world units.</summary>
    public const float SlideMargin = 10;

    public Node pageObject = null!;
    public Node decorationObject = null!;
    public Node gameCanvas = null!;

    public virtual void FadeOut()
    {
    }

    public virtual void FadeIn()
    {
    }

    /// <summary>Hides the arriving page's content; its decorations draw over the leaving page.</summary>
    public virtual void TransitionStarting()
    {
        pageObject.LocalPosition = new Vector3(0, 0, -3);
        gameCanvas.SetActive(false);
        pageObject.SetActive(false);
        SetDecorationLayer(GameLayers.TransitionBackground);
    }

    /// <summary>Slides the decorations in from beyond the right edge; <paramref name="callback"/> runs when they are in place.</summary>
    public virtual void StartTransition(Action callback)
    {
        var x = (Runtime.Screen.WorldWidth / 2) + Runtime.CameraPosition.X + SlideMargin;
        decorationObject.LocalPosition = new Vector3(x, 0, -2);
        decorationObject.KillTweens();
        decorationObject.MoveTo(new Vector3(0, 0, -2), SlideSeconds).SetEase(Ease.OutQuad).OnComplete(callback);
    }

    /// <summary>Shows the content again, everything back at the origin.</summary>
    public virtual void TransitionEnding()
    {
        pageObject.SetActive(true);
        gameCanvas.SetActive(true);
        pageObject.LocalPosition = Vector3.Zero;
        decorationObject.LocalPosition = Vector3.Zero;
        SetDecorationLayer(GameLayers.Background);
    }

    private void SetDecorationLayer(string layer)
    {
        foreach (var child in decorationObject.Children)
        {
            if (child.Get<SpriteRenderer>() is { } sprite)
            {
                sprite.SortingLayer = layer;
            }
        }
    }
}
