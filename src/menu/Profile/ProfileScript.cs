/*
 * Shows a pupil's name, picture and diploma rosettes, and replaces the picture by way of the
 * camera. Build creates the hidden node tree, Init resets it to step 1, and Load fills in the
 * name, picture and rosette pages. The camera flow runs through three panels: StartCamera opens
 * step 2 with the live preview, Capture freezes a square picture in step 3, and from there Again,
 * Cancel or Approve leads on. OnFrame keeps the newest frame in lastFrame for Capture, and
 * StopCamera ends the camera and frees that frame.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Core.Backend.Exceptions;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The pupil's profile: name and picture, a new picture from the camera (taken, looked at, then approved
/// and saved on the service), and one rosette per chapter test played, each opening its diploma.
/// </summary>
public sealed class ProfileScript : MenuView
{
    public const string AnimationPicture = "Animations/Prefabs/ProfileAnimation";
    public const string RosettePrefix = "HUD/Rosette/large_version/Rosettes_Rev-";
    public const int RosettesPerPage = 4;

    /// <summary>A page's rosettes stand in one row, this far apart, the first at −450.</summary>
    public const float RosetteSpacing = 300;

    /// <summary>Width and height of a rosette, a little less than the spacing.</summary>
    public const float RosetteSize = 280;

    /// <summary>A rosette page: wide enough for the row of four and their margins.</summary>
    public const float RosettePageWidth = (3 * RosetteSpacing) + RosetteSize;

    public const float RosettePageHeight = 860;

    /// <summary>
    /// Horizontal centre of the rosette card; the arrows are placed 500 to either side of it.
    /// </summary>
    private const float RosetteGroupX = 400;

    /// <summary>
    /// The argument is the chapter's sequence number, not the rosette's position on its page.
    /// </summary>
    public delegate void DiplomaClicked(int chapter);

    /// <summary>
    /// One container per rosette page, in page order. Load destroys the old ones before it builds
    /// new ones.
    /// </summary>
    private readonly List<Node> diplomaGroupObjects = [];
    private Node? animation;
    /// <summary>
    /// The newest camera frame, owned by this view: OnFrame disposes it when the next arrives,
    /// StopCamera when the camera ends. It is null until the first frame, which Capture checks.
    /// </summary>
    private SKBitmap? lastFrame;
    private Text nameText = null!;
    private Image imageButtonImage = null!;
    private Image cameraImage = null!;
    private Node scrollRectObject = null!;
    private ScrollSnapRect snap = null!;
    private Node viewport = null!;
    private AudioSource shutter = null!;
    private Image noDiplomas = null!;

    /// <summary>
    /// Counts rosettes, not pages; RefreshArrowButtons divides it by RosettesPerPage.
    /// </summary>
    public int numDiplomas;
    /// <summary>
    /// Zero-based page reported by the snapping scroller, and set back to 0 by Load.
    /// </summary>
    public float page;
    /// <summary>
    /// Set when the camera starts or is switched, and cleared by the first frame wider than 16
    /// pixels or by Hide.
    /// </summary>
    public bool calculatingAspect;
    public int TextureWidth;
    public int TextureHeight;
    public bool frontCameraOn = true;
    public bool hasBack;

    public event Clicked? NoCameraAccess;

    public event DiplomaClicked? OnDiplomaClicked;

    public Node step1Object { get; private set; } = null!;

    public Node step2Object { get; private set; } = null!;

    public Node step3Object { get; private set; } = null!;

    public Button ImageButton { get; private set; } = null!;

    public Node nextButton { get; private set; } = null!;

    public Node prevButton { get; private set; } = null!;

    /// <summary>
    /// The square picture last captured, which Upload encodes. The view owns it and disposes it at
    /// the next Capture and in OnDestroy.
    /// </summary>
    public SKBitmap? resizedTexture { get; private set; }

    /// <summary>True while the camera runs.</summary>
    public bool CameraOn { get; private set; }

    public IReadOnlyList<Node> RosettePages => diplomaGroupObjects;

    public Node NameNode => nameText.Node;

    public Node CameraImage => cameraImage.Node;

    /// <summary>
    /// The size of a frame scaled so that its shorter side is the picture's size, the other cut to whole pixels.
    /// Whole numbers throughout: a factor in floating point gives 1080 × (350 / 1080) a hair under 350.
    /// </summary>
    public static (int Width, int Height) CalculateTextureSize(int width, int height)
    {
        // Being a long, it makes the products below 64-bit, so they cannot overflow. With a size
        // of 350, a 1920 × 1080 frame gives 350 × 1920 / 1080 = 622 (cut from 622.2) by 350.
        long size = TuvoConfig.PROFILE_PICTURE_SIZE;
        // At least 1, so a frame with a zero side does not divide by zero.
        var shorter = Math.Max(1, Math.Min(width, height));
        return ((int)(size * width / shorter), (int)(size * height / shorter));
    }

    /// <summary>The square taken from a scaled frame: across the middle of a wide one, about the centre of a tall one.</summary>
    public static SKRectI SquareOf(int width, int height)
    {
        // For 622 × 350 the side is 350, x is 311 − 175 = 136 and y is 0, so columns 136 to 485
        // are kept. A tall 350 × 622 frame gives x 0 and y 136 instead.
        var side = Math.Min(width, height);
        var x = (width / 2) - (side / 2);
        var y = (height / 2) - (side / 2);
        return SKRectI.Create(Math.Max(0, x), Math.Max(0, y), side, side);
    }

    /// <summary>A frame turned into the profile picture: its shorter side scaled to 350 pixels, then cut square.</summary>
    public static SKBitmap CropIntoSquareTexture(SKBitmap frame)
    {
        var (w, h) = CalculateTextureSize(frame.Width, frame.Height);
        using var scaled = frame.Resize(new SKImageInfo(w, h), new SKSamplingOptions(SKFilterMode.Linear));
        var square = SquareOf(w, h);
        var result = new SKBitmap(square.Width, square.Height);
        // The subset shares its pixels with the scaled bitmap, which is disposed on return, so the
        // caller is given a copy with pixels of its own.
        scaled.ExtractSubset(result, square);
        return result.Copy();
    }

    /// <summary>
    /// Can be called repeatedly: everything from an earlier pupil is removed before the new pages
    /// are built. A null user gives an empty name and no rosettes.
    /// </summary>
    public void Load(CurriculumModel? curriculumModel, UserModel? userModel)
    {
        nameText.Value = userModel?.Name ?? "";
        ShowPicture();
        foreach (var container in diplomaGroupObjects)
        {
            container.Destroy();
        }

        diplomaGroupObjects.Clear();
        var chapters = userModel is null ? [] : GameHelpers.GetPlayedChapterSequences(curriculumModel, userModel);
        numDiplomas = chapters.Count;
        // The faint placeholder rosette shows only while there are no real ones.
        noDiplomas.Node.SetActive(numDiplomas == 0);
        var pages = GameHelpers.CountPages(RosettesPerPage, chapters.Count);
        for (var i = 0; i < pages; i++)
        {
            // Pages lie side by side, one page width apart: 3 × 300 + 280 = 1180, so page 0 is at
            // x 0 and page 1 at 1180.
            var container = Look.Element(viewport, "MenuViewRect", new Vector2(0.5f), new Vector2(RosettePageWidth * i, 0), new Vector2(RosettePageWidth, RosettePageHeight));
            // The second condition ends the last row early. With 6 chapters, page 1 reaches
            // indexes 4 and 5 and stops at 6.
            for (var j = 0; j < RosettesPerPage && (RosettesPerPage * i) + j < chapters.Count; j++)
            {
                // Declared inside the loop, so each click handler keeps its own chapter number
                // rather than sharing the last one.
                var sequence = chapters[(RosettesPerPage * i) + j];
                var button = Look.Element(container, "DiplomaButton", new Vector2(0.5f), new Vector2(-450 + (RosetteSpacing * j), 0), new Vector2(RosetteSize));
                var badge = Look.Element(button, "badge_image", new Vector2(0.5f), Vector2.Zero, new Vector2(RosetteSize));
                Look.Picture(badge, Runtime.Assets.Sprite(RosettePrefix + sequence), raycast: true);
                button.AddComponent<Button>().Clicked += () => OnDiplomaClicked?.Invoke(sequence);
            }

            diplomaGroupObjects.Add(container);
        }

        // Load subscribes to the scroller each time, so the earlier handler is dropped first;
        // otherwise every reload would add one more. Refresh comes after the pages are in place,
        // as their number may have changed.
        snap.ClearHandlers();
        snap.Refresh();
        snap.OnPageChanged += p =>
        {
            page = p;
            RefreshArrowButtons();
        };
        page = 0;
        RefreshArrowButtons();
    }

    public void RefreshArrowButtons()
    {
        // The division is fractional so that a partly filled page counts. With 5 rosettes, 5 / 4 −
        // 1 = 0.25: page 0 shows the next arrow and page 1 does not. With 4 the limit is 0 and
        // with none it is −1, so the arrow stays hidden.
        nextButton.SetActive(page < (numDiplomas / (float)RosettesPerPage) - 1);
        prevButton.SetActive(page > 0);
    }

    /// <summary>
    /// Puts the panels back to step 1 with the picture button usable, whatever step the view was
    /// left in.
    /// </summary>
    public override void Init(TopOverlayScript? topOverlay)
    {
        base.Init(topOverlay);
        step1Object.SetActive(true);
        step2Object.SetActive(false);
        step3Object.SetActive(false);
        nameText.Node.SetActive(true);
        ImageButton.Node.SetActive(true);
        ImageButton.Interactable = true;
        cameraImage.Node.SetActive(false);
        // The previous animation node is passed in and the field takes the returned one, so
        // repeated calls go through the same field that DeInit frees.
        animation = ViewParts.Background(Node, Runtime.Assets, AnimationPicture, animation);
    }

    public override void DeInit()
    {
        animation = ViewParts.Free(animation);
        StopCamera();
        Hide();
    }

    public override void Show()
    {
        topOverlay?.SetButtonVisibility(TopOverlayScript.ButtonType.Back, true);
        // Play time is displayed only for a signed-in user, and only when the feature is switched
        // on.
        topOverlay?.SetPlayTimeVisible(AuthenticationSingleton.Instance.IsAuthenticated() && TuvoConfig.PLAYTIME_ON);
        Node.SetActive(true);
        UpdateCameras();
    }

    /// <summary>
    /// Returns the panels to step 1 but does not stop the camera; Cancel, Upload, DeInit and
    /// OnDestroy do that through StopCamera.
    /// </summary>
    public override void Hide()
    {
        calculatingAspect = false;
        step1Object.SetActive(true);
        step2Object.SetActive(false);
        step3Object.SetActive(false);
        Node.SetActive(false);
    }

    /// <summary>One camera is all the platform offers: there is nothing to switch to.</summary>
    public void UpdateCameras()
    {
        hasBack = false;
        // The name must match the one Build gives the button, since the lookup result is used
        // without a null check.
        step2Object.Find("SwitchCamera")!.SetActive(hasBack);
    }

    /// <summary>
    /// Moves from step 1 to the live preview. Without a camera it raises NoCameraAccess and leaves
    /// the panels as they are.
    /// </summary>
    public void StartCamera()
    {
        if (!Platform.Camera.IsAvailable)
        {
            NoCameraAccess?.Invoke();
            return;
        }

        nameText.Node.SetActive(false);
        step1Object.SetActive(false);
        step2Object.SetActive(true);
        ImageButton.Node.SetActive(false);
        cameraImage.Node.SetActive(true);
        UpdateCameras();
        CreateCamera(frontCameraOn);
        calculatingAspect = true;
    }

    public void CreateCamera(bool front)
    {
        // A running camera is stopped before it is started again, so there is one capture at a
        // time. CameraOn takes the result of Start, so a start that failed is not stopped later.
        if (CameraOn)
        {
            Platform.Camera.Stop();
        }

        CameraOn = Platform.Camera.Start(OnFrame);
    }

    public void Capture()
    {
        // The button can be pressed before the first frame has arrived; the press is then ignored
        // and step 2 stays.
        if (lastFrame is null)
        {
            return;
        }

        if (Runtime.Assets.Exists("Audio/UI/fx_button_click", ".mp3"))
        {
            shutter.Play(Runtime.Assets.Clip("Audio/UI/fx_button_click"));
        }

        (TextureWidth, TextureHeight) = CalculateTextureSize(lastFrame.Width, lastFrame.Height);
        // A retake replaces the earlier picture, whose pixels are freed here.
        resizedTexture?.Dispose();
        resizedTexture = CropIntoSquareTexture(lastFrame);
        UpdateImageButtonWithSprite(Sprite.FromImage("capture", SKImage.FromBitmap(resizedTexture)));
        step2Object.SetActive(false);
        step3Object.SetActive(true);
        ImageButton.Node.SetActive(true);
        // The picture button also starts the camera, so it is disabled while the taken picture
        // awaits a decision. Cancel and Upload enable it again.
        ImageButton.Interactable = false;
        cameraImage.Node.SetActive(false);
    }

    /// <summary>
    /// Capture leaves the camera running, so going back to the preview only means switching nodes.
    /// The rejected picture stays in resizedTexture until the next Capture or the view's end.
    /// </summary>
    public void Again()
    {
        ImageButton.Node.SetActive(false);
        cameraImage.Node.SetActive(true);
        step2Object.SetActive(true);
        step3Object.SetActive(false);
    }

    /// <summary>
    /// Serves the cancel buttons of steps 2 and 3 alike.
    /// </summary>
    public void Cancel()
    {
        nameText.Node.SetActive(true);
        ImageButton.Node.SetActive(true);
        ImageButton.Interactable = true;
        cameraImage.Node.SetActive(false);
        // Puts the stored picture or the default one back on the button, over a capture that was
        // not approved.
        ShowPicture();
        step1Object.SetActive(true);
        step2Object.SetActive(false);
        step3Object.SetActive(false);
        StopCamera();
    }

    /// <summary>Saves the taken picture on the service and on the device.</summary>
    public void Approve() => Runtime.Start(Upload, e => Platform.Errors.Report(e, handled: false));

    /// <summary>
    /// Reads the account again for its token, sends the captured picture as PNG, and then updates
    /// the cached user. The popups are looked up by name in the parent canvas, so the view must sit
    /// directly under the canvas that holds them.
    /// </summary>
    private async Task Upload()
    {
        var canvas = Node.Parent!;
        var loading = canvas.FindDeep("LoadingPopup")!.Require<LoadingPopupScript>();
        var message = canvas.FindDeep("MessagePopup")!.Require<MessagePopupScript>();
        // Hidden before the first await, so Approve cannot be pressed a second time while the
        // upload runs.
        step3Object.SetActive(false);
        loading.SetText(Localization.Current.Get("Menu.Profile.Uploading"), true);
        message.SetOkListener(message.Hide);
        ImageButton.Interactable = true;
        loading.ShowModal();
        try
        {
            var c = new Connector(AuthenticationSingleton.Instance.GetTokenAsString());
            var me = await c.DownloadMeResult();
            GameHelpers.ProcessMeResult(me.Token, null, null, null);
            // A picture is present here because step 3, which holds the Approve button, is opened
            // only by Capture.
            using var png = resizedTexture!.Encode(SKEncodedImageFormat.Png, 100);
            var address = await c.UploadProfilePicture(StaticCache.UserModel?.Id ?? "", png.ToArray());
            // The cached user gets the picture and its address only after the service has accepted
            // the upload; a failure leaves the cached picture unchanged.
            StaticCache.UpdateUserImage(resizedTexture, address);
            loading.Hide();
        }
        catch (Exception e)
        {
            HandleExceptions(e, loading, message);
        }

        // Reached after success and after a handled failure alike, so the camera does not keep
        // running behind step 1 or the message.
        StopCamera();
    }

    /// <summary>The upload's failure as a message with OK; nothing is signed out or retried.</summary>
    public void HandleExceptions(Exception exception, LoadingPopupScript loadingPopupScript, MessagePopupScript messagePopupScript)
    {
        // The loading popup goes first, so that it does not cover the message.
        loadingPopupScript.Hide();
        var message = UploadFailureMessage(exception, e => Platform.Errors.Report(e, handled: true));
        messagePopupScript.SetButtonState(ButtonState.Ok);
        messagePopupScript.SetText(message);
        messagePopupScript.Show();
    }

    /// <summary>
    /// Words a failed upload as the menu does, and reports every failure but a lost connection: the upload
    /// runs on a token that was just accepted, so refused credentials here are unexpected too.
    /// </summary>
    public static string UploadFailureMessage(Exception exception, Action<Exception> report)
    {
        if (exception is InvalidCredentialsException)
        {
            report(exception);
        }

        return InitMenu.Classify(exception, report).Message;
    }

    public void UpdateImageButtonWithSprite(Sprite sprite) => imageButtonImage.Sprite = sprite;

    /// <summary>
    /// Covers a view destroyed without DeInit. StopCamera can run twice without harm, because it
    /// clears the flag and the frame.
    /// </summary>
    protected override void OnDestroy()
    {
        StopCamera();
        resizedTexture?.Dispose();
    }

    /// <summary>
    /// Uses the cached user's picture, or the default avatar when there is no user or no picture.
    /// </summary>
    private void ShowPicture()
    {
        if (StaticCache.UserModel?.ProfilePicture is { } picture)
        {
            imageButtonImage.Sprite = picture;
        }
        else
        {
            imageButtonImage.Sprite = Runtime.Assets.Sprite("Images/default-avatar");
        }
    }

    private void StopCamera()
    {
        if (CameraOn)
        {
            Platform.Camera.Stop();
            CameraOn = false;
        }

        // Freed even when the camera was not running, so that Capture cannot use a frame from an
        // earlier session.
        lastFrame?.Dispose();
        lastFrame = null;
    }

    // The preview shows the newest frame; the frame is ours to keep.
    private void OnFrame(SKBitmap frame)
    {
        // The older frame is disposed before the reference is replaced; otherwise the bitmaps
        // would pile up for as long as the camera runs.
        lastFrame?.Dispose();
        lastFrame = frame;
        // Frames up to 16 pixels wide are still displayed, but they leave the flag set for a later
        // frame to clear.
        if (calculatingAspect && frame.Width > 16)
        {
            calculatingAspect = false;
        }

        cameraImage.Sprite = Sprite.FromImage("camera", SKImage.FromBitmap(frame));
    }

    /// <summary>Builds the hidden view "Profile" under the canvas.</summary>
    public static ProfileScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<ProfileScript>(canvas, "Profile");
        view.shutter = view.Node.AddComponent<AudioSource>();
        var elements = Look.Fill(view.Node, "ProfileElements");
        var picture = Look.Element(elements, "PlayerPicture", new Vector2(0.5f), new Vector2(-580, 90), new Vector2(720, 900));
        Look.Card(picture, Look.Cream, Look.Teal, 60, 12);
        view.nameText = ViewParts.Line(picture, "Name", new Vector2(0, 360), new Vector2(680, 120), 80, Look.DarkTeal);
        var image = Look.Element(picture, "ImageButton", new Vector2(0.5f), new Vector2(0, -60), new Vector2(560));
        view.imageButtonImage = Look.Picture(image, assets.Sprite("Images/default-avatar"), raycast: true);
        view.ImageButton = image.AddComponent<Button>();
        var cameraBadge = Look.Element(image, "CameraBadge", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(150));
        Look.Picture(cameraBadge, assets.Sprite("HUD/Buttons/camera"));
        // Same place and size as the picture button, so the preview and the picture swap without
        // anything moving. The mask clips the preview to rounded corners.
        var mask = Look.Element(picture, "CameraMask", new Vector2(0.5f), new Vector2(0, -60), new Vector2(560));
        mask.AddComponent<Mask>().CornerRadius = 40;
        var camera = Look.Fill(mask, "CameraImage");
        view.cameraImage = camera.AddComponent<Image>();
        view.cameraImage.PreserveAspect = true;
        camera.SetActive(false);

        // The three step rows share this position, because only one of them is active at a time.
        var rows = new Vector2(-580, -560);
        view.step1Object = Look.Element(elements, "Step1", new Vector2(0.5f), rows, new Vector2(900, 160));
        var take = Look.TextButton(view.step1Object, "TakeButton", "Menu.Profile.TakeAPicture", Vector2.Zero, Look.Sun, out _, 720);
        take.Clicked += view.StartCamera;
        view.step2Object = Look.Element(elements, "Step2", new Vector2(0.5f), rows, new Vector2(900, 160));
        RowIcon(view.step2Object, "Capture", assets.Sprite("HUD/Buttons/camera"), -250).Clicked += view.Capture;
        // UpdateCameras keeps this button hidden while hasBack is false.
        RowIcon(view.step2Object, "SwitchCamera", assets.Sprite("HUD/Buttons/restart"), 0).Clicked += () =>
        {
            view.frontCameraOn = !view.frontCameraOn;
            view.CreateCamera(view.frontCameraOn);
            view.calculatingAspect = true;
        };
        RowIcon(view.step2Object, "Cancel", assets.Sprite("HUD/Buttons/close"), 250).Clicked += view.Cancel;
        view.step3Object = Look.Element(elements, "Step3", new Vector2(0.5f), rows, new Vector2(900, 160));
        RowIcon(view.step3Object, "Again", assets.Sprite("HUD/Buttons/restart"), -250).Clicked += view.Again;
        RowIcon(view.step3Object, "Cancel", assets.Sprite("HUD/Buttons/close"), 0).Clicked += view.Cancel;
        RowIcon(view.step3Object, "Approve", assets.Sprite("HUD/Buttons/ok"), 250).Clicked += view.Approve;
        view.step2Object.SetActive(false);
        view.step3Object.SetActive(false);
        // Tapping the picture does the same as the button in step 1.
        view.ImageButton.Clicked += view.StartCamera;

        var rosettes = Look.Element(elements, "RosetteGroup", new Vector2(0.5f), new Vector2(RosetteGroupX, -40), new Vector2(RosettePageWidth + 20, RosettePageHeight));
        Look.Card(rosettes, Look.Cream, Look.Teal, 60, 12);

        // With no diploma yet, a faint rosette says where they will be.
        var none = Look.Element(rosettes, "NoDiplomas", new Vector2(0.5f), Vector2.Zero, new Vector2(420));
        view.noDiplomas = Look.Picture(none, assets.Sprite(RosettePrefix + 1));
        view.noDiplomas.Color = SKColors.White.WithAlpha(0x50);
        view.scrollRectObject = Look.Fill(rosettes, "ScrollRect");
        // The pages extend sideways beyond the card, and the mask hides all but the part inside
        // it.
        view.scrollRectObject.AddComponent<Mask>();
        var scroll = view.scrollRectObject.AddComponent<ScrollView>();
        scroll.Vertical = false;
        view.viewport = Look.Element(view.scrollRectObject, "Viewport", new Vector2(0.5f), Vector2.Zero, new Vector2(RosettePageWidth, RosettePageHeight));
        scroll.Content = view.viewport;
        // The arrows stand in the card's lower corners, below the row of rosettes.
        var next = Look.IconButton(elements, "nextButton", assets.Sprite("HUD/Buttons/next"), new Vector2(0.5f), new Vector2(RosetteGroupX + 500, -370), 150);
        var previous = Look.IconButton(elements, "prevButton", assets.Sprite("HUD/Buttons/previous"), new Vector2(0.5f), new Vector2(RosetteGroupX - 500, -370), 150);
        view.snap = view.scrollRectObject.AddComponent<ScrollSnapRect>();
        // The scroller gets the buttons for paging, while the view keeps their nodes so that
        // RefreshArrowButtons can show and hide them.
        view.snap.nextButton = next;
        view.snap.prevButton = previous;
        view.nextButton = next.Node;
        view.prevButton = previous.Node;
        // Both stay hidden until Load knows how many rosettes there are.
        next.Node.SetActive(false);
        previous.Node.SetActive(false);
        return view;
    }

    /// <summary>
    /// One round button in a step row; x is measured from the middle of the row, and the caller
    /// attaches the click handler.
    /// </summary>
    private static Button RowIcon(Node row, string name, Sprite icon, float x) =>
        Look.IconButton(row, name, icon, new Vector2(0.5f), new Vector2(x, 0), 160);
}
