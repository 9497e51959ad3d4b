namespace Tuvo.Engine;

/// <summary>Raises an element's events so that a failing listener is reported, never thrown.</summary>
internal static class Safely
{
    public static void Raise(Component owner, Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception ex)
        {
            owner.Report(ex);
        }
    }

    public static void Raise<T>(Component owner, Action<T>? handler, T arg)
    {
        try
        {
            handler?.Invoke(arg);
        }
        catch (Exception ex)
        {
            owner.Report(ex);
        }
    }
}
