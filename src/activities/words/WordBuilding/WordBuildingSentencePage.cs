namespace Tuvo;

/// <summary>Builds the missing word of a sentence, whose beginning and end stand in the frame around the slots.</summary>
public sealed class WordBuildingSentencePage : WordBuildingPage
{
    public WordBuildingSentencePage() => type = DSUType.WordBuildingSentence;

    protected override void LoadFrame()
    {
        dialog.SetBeginSentence(WordCards.SubjectOr(wordSet, model.BeginTextAssetId, model.BeginSentence));
        dialog.SetEndSentence(WordCards.SubjectOr(wordSet, model.EndTextAssetId, model.EndSentence));
        dialog.PositionDragSlots(dragSlots);
        if (actors.Count > 0)
        {
            SetColliderEnabled(actors[0], true);
            ShowFirstActor();
        }
    }

    protected override float SpeakText() => WordCards.Speak(this, model.AudioAssetId);
}
