using System.Text.Json;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// One step of a story book. The page builds it from its record, loads it with the page, plays it in its
/// turn and offers it the page's input while it is current; the step calls <see cref="Finish"/> once done.
/// </summary>
public abstract class Control
{
    public Action? finishCallback;
    public Action? failCallback;

    private readonly List<string> problems = [];

    /// <summary>Whether this play of the step has finished; a step finishes once.</summary>
    private bool done;

    /// <summary>What the step lacks to be played (an asset its record names that the day does not have).</summary>
    public IReadOnlyList<string> Problems => problems;

    public void SetFinishCallback(Action action) => finishCallback = action;

    public void SetFailCallback(Action action) => failCallback = action;

    public virtual void Destroy()
    {
    }

    /// <summary>Prepares the step's pictures; the step may then be played again from the start.</summary>
    public virtual void Load() => done = false;

    public virtual bool HasObject(Node obj) => false;

    /// <summary>The pictures of the step the child must reach, in the order <see cref="Load"/> loads them.</summary>
    public virtual IEnumerable<Page.DrawnPicture?> Pictures => [];

    public virtual void Play()
    {
    }

    public virtual int GetPoints() => 1;

    public virtual bool DragStart(Node dragged) => false;

    public virtual bool DragEnd(Node dragged, Node? dropTarget) => false;

    public virtual bool DragsEnd(Node dragged, IReadOnlyList<Node> objects) => false;

    public virtual bool Touches(IReadOnlyList<Node> touched) => false;

    public virtual bool Touch(Node touched) => false;

    /// <summary>Ends the step: the page goes on to the next. Later calls do nothing.</summary>
    protected void Finish()
    {
        if (done)
        {
            return;
        }

        done = true;
        finishCallback?.Invoke();
    }

    protected void Fail(string problem) => problems.Add(problem);

    /// <summary>The step's own record; a record that cannot be read fails the step.</summary>
    protected T ParseModel<T>(string? data)
        where T : class, new()
    {
        try
        {
            if (ContentJson.Read<T>(data ?? "") is { } model)
            {
                return model;
            }
        }
        catch (JsonException e)
        {
            Fail("a step's data cannot be read: " + e.Message);
            return new T();
        }

        Fail("a step has no data");
        return new T();
    }

    /// <summary>A picture of the step the child must touch or drag, its scale read as every picture's is; one off the screen fails the step.</summary>
    protected void RequireTouchable(ActorModel actorModel, string what)
    {
        Page.ShowScale(actorModel.GameObjectModel);
        RequireTouchable(Page.Untouchable(actorModel.GameObjectModel.Position, $"{what} '{actorModel.AssetId}'"));
    }

    /// <summary>A bubble of the step the child must touch; one off the canvas fails the step (a bubble of no size fits its text).</summary>
    protected void RequireTouchable(TuvoActionModel bubble, string what) =>
        RequireTouchable(Page.Untouchable(bubble.Position, what, onCanvas: true));

    /// <summary>The asset of a picture the child must touch or drag has something to show; otherwise the step fails.</summary>
    protected void RequireShowable(AssetModel asset, string what)
    {
        if (!Page.Showable(asset))
        {
            Fail($"a step's {what} '{asset.Id}' has no picture file that reads as one");
        }
    }

    private void RequireTouchable(string? problem)
    {
        if (problem is not null)
        {
            Fail("a step's " + problem);
        }
    }

    /// <summary>An asset of the day the step needs; a missing one fails the step.</summary>
    protected AssetModel? Require(WordSet wordSet, string? id, string what)
    {
        if (wordSet.GetAssetForId(id) is { } asset)
        {
            return asset;
        }

        Fail($"the {what} '{id}' of a step is not among the day's assets");
        return null;
    }
}
