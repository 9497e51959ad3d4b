/*
 * Runs an exercise of listening, recording and comparing. Init replaces the actors with plain
 * pictures, Load builds the lab and wires its buttons, and Play leads into Listen, which says the
 * sentence and opens the record button. A press starts the recorder, OnUpdate feeds the meter and
 * ends the recording at the time limit, and StopRecord decides from the length of the press
 * whether playback follows. StopRecord does nothing unless the recording flag is set, so release,
 * time limit and Unload can all call it. Both playback routes end in GivePointAndShowNext, where
 * givenPoint lets the point through once per load.
 */
using System.Globalization;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Language lab: the child hears a model sentence, records its own voice by holding the record button, and
/// hears itself followed by the model. The first recording heard earns the point and brings the next-page
/// button; the child may go on recording until it presses it. A recording stays in memory only.
/// </summary>
public sealed class LanguageLabPage : Page
{
    /// <summary>A press no longer than this is a tap, and records nothing to play back.</summary>
    public const double TapMilliseconds = 250;

    public const float RecordedToModelPause = 1;

    public bool givenPoint;
    public LanguageLabPageModel model = new();
    public Node listenButtonObject = null!;
    public Node recordButtonObject = null!;
    public Node hearButtonObject = null!;
    public Node volumeDisplayObject = null!;
    public Node? curtainObject;
    public AudioSource audioSource = null!;
    public Bubble? bubbleScript;
    public Node languageLabObject = null!;
    /// <summary>
    /// The recorder's position when the last recording stopped; -1 until there is one.
    /// CreateMicClip takes zero or less as nothing recorded.
    /// </summary>
    public int recordLength = -1;
    public DateTimeOffset buttonDownTime;
    public bool recording;

    /// <summary>Samples read for each level reading.</summary>
    public int _sampleWindow = 512;

    /// <summary>
    /// Must hold at least _sampleWindow samples: OnUpdate slices it to that length, and the slice
    /// throws if the window is raised alone.
    /// </summary>
    private readonly float[] window = new float[512];
    private Recorder recorder = null!;
    private VolumeDisplayScript meter = null!;

    public LanguageLabPage() => type = DSUType.LanguageLab;

    public override int GetPoints() => pageModel.Points;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        base.Init(parent, pageModel, wordSet, tutorial);
        model = ParseData<LanguageLabPageModel>() ?? new();
        // The subject of a matching text asset replaces the record's own text; without an asset or
        // a subject, the own text stays.
        if (!string.IsNullOrEmpty(model.TextAssetId) && wordSet.GetAssetForId(model.TextAssetId) is { } text)
        {
            model.Text = text.GetSubject() ?? model.Text;
        }

        // The lab's pictures stand as plain pictures from the day's word set.
        foreach (var actor in actors)
        {
            // Clears out the actors already in the list, nodes included, so that the pictures
            // added below do not stand beside them.
            actor.ActorObject?.Destroy();
            actor.Destroy();
        }

        actors = [];
        foreach (var actorModel in pageModel.Actors)
        {
            // An actor whose asset is not in the word set is left out, without failing the page.
            if (wordSet.GetAssetForId(actorModel.AssetId) is { } asset)
            {
                var actor = pageObject.AddComponent(new CustomActor());
                actor.Init(pageObject, actorModel, asset);
                actors.Add(actor);
            }
        }
    }

    public override void Load()
    {
        base.Load();
        givenPoint = false;
        foreach (var actor in actors)
        {
            actor.Load();
        }

        recording = false;
        recordLength = -1;
        recorder = new Recorder(Platform.Microphone);
        var template = LanguageLabTemplate.Create(gameCanvas);
        languageLabObject = template.Lab;
        curtainObject = pageObject.Add("ForegroundPrefab");
        audioSource = languageLabObject.Get<AudioSource>()!;
        audioSource.Clip = AudioClip.FromSamples([0f], 44100, 1, "empty");
        volumeDisplayObject = template.Meter;
        meter = volumeDisplayObject.Get<VolumeDisplayScript>()!;

        var textBox = languageLabObject.Find("TextBox")!;
        listenButtonObject = textBox.Find("ListenButton")!;
        recordButtonObject = languageLabObject.Find("RecordButton")!;
        hearButtonObject = languageLabObject.Find("HearButton")!;
        // Recording opens at the end of Listen, and hearing only after a recording has stopped, so
        // neither can come before the model sentence.
        SetRecordEnabled(false);
        SetHearEnabled(false);
        listenButtonObject.SetActive(true);

        if (model.Mode == 1)
        {
            bubbleScript = GameHelpers.CreateBubble(gameCanvas, new TuvoActionModel { Position = model.Position });
            bubbleScript.SetSize(100, 100);
            bubbleScript.Node.SiblingIndex = 0;
            // Moved out of the text box before the box is switched off below; left inside, it
            // would vanish with it.
            listenButtonObject.SetParent(gameCanvas);
            listenButtonObject.Rect!.Anchor = new System.Numerics.Vector2(0.5f);
            listenButtonObject.Rect.AnchoredPosition = bubbleScript.GetPosition();
            listenButtonObject.LocalScale = new System.Numerics.Vector2(0.6f);
            textBox.SetActive(false);
        }
        else
        {
            // Any mode but the bubble keeps the box and its listen button; only mode 0 ever shows the text.
            bubbleScript = null;
        }

        // The lab's buttons lie on the page's canvas: like its taps, they answer only while the page takes them.
        listenButtonObject.Get<Button>()!.Clicked += () =>
        {
            if (!disabled)
            {
                Run(Listen());
            }
        };
        hearButtonObject.Get<Button>()!.Clicked += () =>
        {
            if (!disabled)
            {
                PlayRecord();
            }
        };
        var script = recordButtonObject.Get<RecordButtonScript>()!;
        script.downCallback += Handle_DownCallback;
        script.upCallback += Handle_UpCallback;

        var first = new TutorialStep();
        first.AddPosition(recordButtonObject.Rect!.AnchoredPosition);
        var second = new TutorialStep();
        second.AddPosition(hearButtonObject.Rect!.AnchoredPosition);
        tutorial.Load([first, second]);

        var label = textBox.Find("Text")!.Get<Text>()!;
        label.Value = model.Text.ToUpper(CultureInfo.CurrentCulture);
        label.Node.SetActive(false);
        LanguageLabTemplate.SizeTextBox(textBox, label);
    }

    public void SetRecordEnabled(bool enabled)
    {
        // The half-transparent picture only shows the state; Enabled on the script below is what
        // the button itself goes by.
        recordButtonObject.Get<Image>()!.Color = SKColors.White.WithAlpha(enabled ? (byte)255 : (byte)128);
        recordButtonObject.Get<RecordButtonScript>()!.Enabled = enabled;
    }

    public void SetHearEnabled(bool enabled)
    {
        var button = hearButtonObject.Get<Button>()!;
        hearButtonObject.Get<Image>()!.Color = SKColors.White.WithAlpha(enabled ? (byte)255 : (byte)128);
        button.Enabled = enabled;
    }

    public override void Play()
    {
        answerCounter.Reset();
        gameGUI.SetTextDisplayVisible(false);
        Run(PlayIntroductionCoroutine());
    }

    public IEnumerable<Wait> PlayIntroductionCoroutine()
    {
        DisableInteractions();
        if (introductionAudioEnabled)
        {
            yield return Wait.Seconds(PlayAudio(PathManager.GetTutorialAudioPath(DSUType.LanguageLab)));
        }

        // Listen's steps are passed on here instead of being started with Run, so the introduction
        // lasts until the sentence has been said.
        foreach (var step in Listen())
        {
            yield return step;
        }
    }

    /// <summary>In bubble mode a touch on the bubble says the sentence again.</summary>
    public override void Touches(IReadOnlyList<Node> objects)
    {
        if (model.Mode == 1 && bubbleScript is not null && objects.Contains(bubbleScript.Node))
        {
            Run(Listen());
        }
    }

    /// <summary>Says the model sentence, showing its text, then lets the child record.</summary>
    public IEnumerable<Wait> Listen()
    {
        DisableInteractions();
        // A missing model clip counts as length 0, and PlayModel then gives 0 as well, so
        // recording opens without a wait.
        var length = ModelAudio() is { } clip ? clip.Length : 0;
        if (model.Mode == 1 && bubbleScript is not null)
        {
            listenButtonObject.SetActive(false);
            // Runs beside the speech rather than before it, and is given the clip's length to keep
            // time with.
            Run(bubbleScript.RevealTextCoroutine(model.Text, length, null));
        }
        else if (model.Mode == 0)
        {
            languageLabObject.Find("TextBox/Text")?.SetActive(true);
        }

        yield return Wait.Seconds(PlayModel());
        tutorial.Play();
        SetRecordEnabled(true);
        EnableInteractions();
    }

    private AudioClip? ModelAudio() =>
        wordSet.GetAssetForId(model.AudioAssetId) is { } a ? ResourcesLoader.LoadAudioClip(a.GetAudioPath()) : null;

    private float PlayModel() => wordSet.GetAssetForId(model.AudioAssetId) is { } a ? PlayExternalAudio(a.GetAudioPath()) : 0;

    /// <summary>On the desktop the microphone needs no permission: a press records at once.</summary>
    public void Handle_DownCallback()
    {
        if (!disabled)
        {
            StartRecord();
        }
    }

    /// <summary>
    /// Not held back by disabled, unlike the press, so a recording under way still ends if the page
    /// stops taking touches meanwhile.
    /// </summary>
    public void Handle_UpCallback() => StopRecord();

    public void StartRecord()
    {
        buttonDownTime = Platform.Time.GetLocalNow();
        tutorial.Hide();
        meter.StartRecord();
        recordButtonObject.Get<Image>()!.Sprite = Runtime.Assets.Sprite(LanguageLabTemplate.RecordOn);
        recording = true;

        // A microphone that is missing gives a silent recording; the page can still be finished.
        recorder.Start(TuvoConfig.GameLanguageLabRecordTime);
        // Lets go of the former recording; StopRecord puts the new one in its place.
        audioSource.Clip = null;
    }

    protected override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        if (!recording)
        {
            return;
        }

        var at = recorder.Position;
        var level = 0f;
        // Needs one sample more than the window, so the level stays 0 until 513 are in. At
        // position 600 the read starts at 87 and covers samples 87 to 598.
        if (at >= _sampleWindow + 1)
        {
            var n = recorder.Read(at - (_sampleWindow + 1), window.AsSpan(0, _sampleWindow));
            for (var i = 0; i < n; i++)
            {
                // Keeps the highest squared sample, not an average: a peak of 0.2 gives 0.04,
                // which reaches the meter as 0.4.
                level = MathF.Max(level, window[i] * window[i]);
            }
        }

        meter.SetLevel(level * 10);
        if ((Platform.Time.GetLocalNow() - buttonDownTime).TotalSeconds >= TuvoConfig.GameLanguageLabRecordTime)
        {
            // Releases the button although the finger may still be down. If this raises the up
            // callback, the StopRecord below finds recording already false and returns.
            recordButtonObject.Get<RecordButtonScript>()!.OverridePointerUp(true);
            StopRecord();
        }
    }

    public void StopRecord()
    {
        if (!recording)
        {
            return;
        }

        meter.StopRecord();
        recording = false;
        recordButtonObject.Get<Image>()!.Sprite = Runtime.Assets.Sprite(LanguageLabTemplate.RecordOff);
        var held = (Platform.Time.GetLocalNow() - buttonDownTime).TotalMilliseconds;

        // The recording is kept whole, up to the full recording time.
        recordLength = recorder.Position;
        recorder.Stop();
        // The untrimmed clip is what the hear button plays after a tap; after a longer press
        // CreateMicClip replaces it with the trimmed one.
        audioSource.Clip = recorder.WholeClip("microphone");
        // A press of exactly 250 ms still counts as a tap: the meter is reset and both buttons
        // open at once, with no playback.
        if (held > TapMilliseconds)
        {
            var failed = CreateMicClip();
            SetHearEnabled(false);
            SetRecordEnabled(false);
            if (!failed)
            {
                Run(PlayRecordAndAudio());
                // Returns with both buttons still off, since the playback turns them on when it
                // ends. A failed trim falls through instead and gets them back below.
                return;
            }
        }
        else
        {
            meter.Reset();
        }

        SetHearEnabled(true);
        SetRecordEnabled(true);
    }

    /// <summary>Trims the recording to what was said; true when there is nothing to trim.</summary>
    public bool CreateMicClip()
    {
        if (audioSource is null || recordLength <= 0)
        {
            return true;
        }

        // The cut is made at the position where recording stopped; pauses within the recording are
        // kept.
        audioSource.Clip = recorder.Clip(recordLength, "playRecordClip");
        return false;
    }

    /// <summary>
    /// Plays the child's voice, a pause and the model in turn, and only then gives the point. With
    /// a recording of 3 seconds and a model of 2, that comes after 3 + 1 + 2 = 6 seconds.
    /// </summary>
    public IEnumerable<Wait> PlayRecordAndAudio()
    {
        DisableInteractions();
        audioSource.Play();
        yield return Wait.Seconds(audioSource.Clip?.Length ?? 0);
        yield return Wait.Seconds(RecordedToModelPause);
        yield return Wait.Seconds(PlayModel());
        GivePointAndShowNext();
        EnableInteractions();
        SetHearEnabled(true);
        SetRecordEnabled(true);
    }

    /// <summary>
    /// The hear button's route: it plays the recording alone, without the model after it, and also
    /// earns the point if none has been given yet.
    /// </summary>
    public void PlayRecord()
    {
        SetHearEnabled(false);
        SetRecordEnabled(false);
        tutorial.Stop();
        Run(GivePointAfterRecord());
    }

    private IEnumerable<Wait> GivePointAfterRecord()
    {
        audioSource.Play();
        yield return Wait.Seconds(audioSource.Clip?.Length ?? 0);
        GivePointAndShowNext();
        EnableInteractions();
    }

    public void GivePointAndShowNext()
    {
        if (!givenPoint)
        {
            givenPoint = true;
            answerCounter.Right();
            RightAnswer(true, true, true, null);
            Finish();
        }

        // Outside the check, so that later playbacks, which earn nothing more, still give the
        // buttons back.
        SetRecordEnabled(true);
        SetHearEnabled(true);
    }

    public override void Unload()
    {
        // Also holds for a page that was never loaded: recording is then false, so this returns at
        // once, and the null check below covers the recorder that Load would have made.
        StopRecord();
        recorder?.Stop();
        base.Unload();
        curtainObject?.Destroy();
        curtainObject = null;
    }
}
