using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// A story book: one scene with all its pictures, walked through in steps: narrated sentences, speech
/// bubbles to open, a picture to drag onto another, weekly words to find.
/// </summary>
public sealed class StoryBookPage : ControlPage
{
    public StoryBookModel model = new();

    public StoryBookPage() => type = DSUType.DragAndDrop2;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        this.pageModel = pageModel;
        var data = ParseData<StoryBookModel>();
        base.Init(parent, pageModel, wordSet, tutorial);
        if (data is null)
        {
            return;
        }

        model = data;
        InitControl(model.ControlToolModel);

        // Every step's pictures stand on the scene from the start: one may hide another step's, but for a copy of it.
        RequireUncovered(controls.SelectMany(c => c.Pictures).OfType<DrawnPicture>(), copiesStandIn: true);
    }

    public override int GetPoints() => controls.Sum(c => c.GetPoints());

    public override void Play()
    {
        base.Play();
        PlayControl();
    }
}
