using Tuvo.Engine;

namespace Tuvo;

/// <summary>Builds one word beside its picture; the word is spoken, and the built word earns one point more.</summary>
public sealed class WordBuildingSinglePage : WordBuildingPage
{
    public WordBuildingSinglePage() => type = DSUType.WordBuildingSingle;

    /// <summary>A point per letter and one for the finished word.</summary>
    public override int GetPoints() => base.GetPoints() + pageModel.Points;

    protected override void LoadFrame()
    {
        dialog.SetBeginSentence(" ");
        dialog.SetEndSentence(" ");
        dialog.PositionDragSlots(dragSlots);
        ShowFirstActor();
    }

    protected override float SpeakText() =>
        actors.Count > 0 && actors[0].AssetModel is { } asset ? PlayExternalAudio(asset.GetAudioPath()) : 0;

    protected override IEnumerable<Wait> Praise()
    {
        answerCounter.Right();
        RightAnswer(true, answerCounter.hasAnsweredRight, true, null);
        ShowFirstActor();
        yield return Wait.Seconds(1);
    }
}
