/*
 * Draws the service's banner, full-screen ad and debug text from one component that AdService
 * creates when first needed. Create hands over the service and then Build makes the widgets,
 * hidden until a Show method or AddDebugLine fills and reveals them. Update then moves them on,
 * and Close reports the result to the callback given to ShowFullScreen. The promotions, the filter
 * on them and the video's length are read from the service at each use, so a change takes effect
 * while an ad is up. Banner and slides both choose through Promotion but count apart: the banner's
 * count carries on between showings, while slides start again at 0.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Ads;

/// <summary>
/// What the advertising service draws, on its own canvas over everything, kept across scene loads: the banner (it lets
/// the pointer through and turns to the next promotion every few seconds), the full-screen ad with its close button
/// (for a rewarded video also a bar and a countdown while a slide show of the promotions plays), and the debug lines.
/// </summary>
internal sealed class AdOverlay : Component
{
    private const float BannerHeight = 90f;
    private const float PlainBannerWidth = 640f;
    private const float BannerSeconds = 8f;
    /// <summary>
    /// Slides keep turning after a video's countdown has ended, until the player closes the ad. A
    /// 15 second video goes through slides 0, 1 and 2 before its end.
    /// </summary>
    private const float SlideSeconds = 5f;
    private const float DebugLineSeconds = 6f;
    private static readonly Vector2 CardSize = new(1100f, 660f);
    private static readonly Vector2 PictureSize = new(1040f, 330f);
    private static readonly Vector2 MoverSize = new(240f, 90f);
    private static readonly Color PictureShade = new(0.06f, 0.07f, 0.09f, 1f);

    /// <summary>
    /// Oldest first: each line gets the same lifetime when added, so the first entry is also the
    /// first to expire. Update relies on this order.
    /// </summary>
    private readonly List<(string Text, double Until)> _debugLines = new();
    private AdService _service = null!;
    private Image _banner = null!;
    private Image _bannerStripe = null!;
    private Text _bannerTitle = null!;
    private Text _bannerLine = null!;
    private SceneObject _fullScreen = null!;
    private Image _picture = null!;
    private Image _mover = null!;
    private Text _title = null!;
    private Text _line = null!;
    private Image _track = null!;
    private Image _progress = null!;
    private Text _countdown = null!;
    private Button _close = null!;
    private Text _closeCaption = null!;
    private Text _debug = null!;
    /// <summary>
    /// Held only while a full-screen ad is up. Close clears it before calling it.
    /// </summary>
    private Action<bool, string>? _closed;
    private bool _rewarded;
    private float _shownFor;
    private float _bannerFor;
    /// <summary>
    /// Only ever counts up; Promotion wraps it, so the number of promotions may change between
    /// turns.
    /// </summary>
    private int _bannerIndex;

    public bool BannerShown => _banner.SceneObject.ActiveSelf;

    public bool FullScreenShown => _fullScreen.ActiveSelf;

    /// <summary>
    /// The service must be set before Build runs, because Build writes its AdvertiserName on the
    /// card.
    /// </summary>
    public static AdOverlay Create(Engine engine, AdService service)
    {
        var canvas = Widgets.Canvas(engine.Scenes.Persistent, "AdsCanvas", sortOrder: 500).SceneObject;
        var overlay = canvas.AddComponent<AdOverlay>();
        overlay._service = service;
        overlay.Build(canvas);
        return overlay;
    }

    /// <summary>
    /// Works out the banner's place afresh on each call, so calling it again moves a banner already
    /// shown and restarts its 8 seconds. With a slot of (200, 1000), a smart banner lies at 200 and
    /// is 1000 wide, while a plain one is cut to 640. An adaptive one is 135 high instead of 90
    /// when the screen is taller than it is wide.
    /// </summary>
    public void ShowBanner(BannerPosition position, BannerType type)
    {
        var (left, slot) = _service.BannerSlot;
        var width = slot > 0f ? slot : 1920f;
        if (type == BannerType.Banner)
            width = MathF.Min(width, PlainBannerWidth);
        var height = type == BannerType.Adaptive && Engine.Screen.Height > Engine.Screen.Width ? BannerHeight * 1.5f : BannerHeight;
        var anchor = position == BannerPosition.Top ? Anchor.TopLeft : Anchor.BottomLeft;
        _banner.RectTransform.Place(anchor, new Vector2(left, 0f), new Vector2(width, height));
        _bannerFor = 0f;
        ShowPromotion(_bannerIndex);
        _banner.SceneObject.SetActive(true);
    }

    public void HideBanner() => _banner.SceneObject.SetActive(false);

    /// <summary>
    /// Replaces any callback still waiting, so the caller must first check that no full-screen ad
    /// is up, as AdService does. The fields and the caption are set before Play because Play reads
    /// them and may change the caption to "Close" at once, when the video's length is 0.
    /// </summary>
    public void ShowFullScreen(bool rewarded, Action<bool, string> closed)
    {
        _rewarded = rewarded;
        _closed = closed;
        _shownFor = 0f;
        _track.SceneObject.SetActive(rewarded);
        _countdown.SceneObject.SetActive(rewarded);
        _closeCaption.Value = rewarded ? "Skip" : "Close";
        // The first slide with its bar and countdown from the start, not where the last video left them.
        Play(0f);
        _fullScreen.SetActive(true);
    }

    public void AddDebugLine(string text)
    {
        _debugLines.Add((text, Engine.Time.UnscaledTimeAsDouble + DebugLineSeconds));
        ShowDebugLines();
    }

    /// <summary>Every frame: the banner's turn, the video's slides and countdown, the debug lines' time.</summary>
    protected override void Update()
    {
        // The ads keep real time: a video offered in the pause menu plays while the world stands still.
        var dt = Engine.Time.UnscaledDeltaTime;
        // Time counts only while the banner is shown. The timer goes back to 0 rather than keeping
        // the remainder, so one long frame turns the banner once and not several times.
        if (BannerShown)
        {
            _bannerFor += dt;
            if (_bannerFor >= BannerSeconds)
            {
                _bannerFor = 0f;
                ShowPromotion(++_bannerIndex);
            }
        }
        if (FullScreenShown)
            Play(dt);
        // Looking at the first line is enough, as no later line can expire before it. The text is
        // rebuilt only when something has expired.
        if (_debugLines.Count > 0 && _debugLines[0].Until <= Engine.Time.UnscaledTimeAsDouble)
        {
            _debugLines.RemoveAll(l => l.Until <= Engine.Time.UnscaledTimeAsDouble);
            ShowDebugLines();
        }
    }

    /// <summary>
    /// Stays false for an interstitial however long it is up, so its close is reported as not
    /// completed.
    /// </summary>
    private bool Finished => _rewarded && _shownFor >= _service.RewardedSeconds;

    /// <summary>
    /// Sets the whole picture from the time shown so far. At 7 s the slide is 1 and t is 0.4, so
    /// the car stands at 0.4 × (1040 − 240) = 320; a 15 s video then has its bar at about 0.47 and
    /// says "Ends in 8 s".
    /// </summary>
    private void Play(float dt)
    {
        _shownFor += dt;
        var slide = (int)(_shownFor / SlideSeconds);
        Slide(slide);
        // A car crossing the picture once a slide, from edge to edge inside it.
        var t = _shownFor / SlideSeconds - slide;
        _mover.RectTransform.Place(Anchor.BottomLeft, new Vector2(t * (PictureSize.X - MoverSize.X), -16f), MoverSize);
        if (!_rewarded)
            return;
        // Keeps the division below away from zero. Finished compares with the setting itself, so a
        // length of 0 counts as finished on the first call.
        var length = MathF.Max(0.1f, _service.RewardedSeconds);
        _progress.FillAmount = MathX.Clamp01(_shownFor / length);
        if (Finished)
        {
            _countdown.Value = "Thanks for watching";
            _closeCaption.Value = "Close";
        }
        else
        {
            // Rounded up, so the last second reads 1 and a running video does not show 0.
            _countdown.Value = FormattableString.Invariant($"Ends in {MathF.Ceiling(length - _shownFor):0} s");
        }
    }

    /// <summary>
    /// The result is read, the ad hidden and the field cleared before the callback runs. The
    /// callback may therefore open another ad at once: the service sees the screen as free, and the
    /// new callback is not wiped afterwards. The first check makes a second press do nothing, so a
    /// callback runs once.
    /// </summary>
    private void Close()
    {
        if (!FullScreenShown)
            return;
        var completed = Finished;
        _fullScreen.SetActive(false);
        var closed = _closed;
        _closed = null;
        closed?.Invoke(completed, _service.AdvertiserName);
    }

    /// <summary>
    /// With no promotions the banner keeps the text and colour it had.
    /// </summary>
    private void ShowPromotion(int index)
    {
        if (Promotion(index) is not { } p)
            return;
        _bannerTitle.Value = p.Title;
        _bannerLine.Value = p.Line;
        _bannerStripe.Color = p.Accent;
    }

    private void Slide(int index)
    {
        if (Promotion(index) is not { } p)
            return;
        _title.Value = p.Title;
        _line.Value = p.Line;
        // Darkened a little, so the white title reads on a white or silver car's colour too.
        _picture.Color = Color.Lerp(p.Accent, PictureShade, 0.35f);
    }

    /// <summary>The promotions in turn, round and round; null when there are none.</summary>
    private AdPromotion? Promotion(int index)
    {
        var promotions = _service.Promotions;
        if (promotions.Count == 0)
            return null;
        // Counted, not copied: the video asks for its slide every frame.
        var offered = _service.Offered;
        // First pass: counts the promotions the filter accepts, so the index can wrap over those
        // alone.
        var worth = 0;
        if (offered is not null)
            for (var i = 0; i < promotions.Count; i++)
                worth += offered(promotions[i]) ? 1 : 0;
        var turn = worth == 0 ? 0 : index % worth;
        // Second pass: walks to the chosen one, with turn going down only on accepted promotions
        // because && stops at a refused one. With A, B, C, D and only B and D accepted, index 3
        // gives turn 1: B uses it up and D is returned. A null filter leaves worth at 0, so the
        // loop never calls it.
        for (var i = 0; i < promotions.Count && worth > 0; i++)
            if (offered!(promotions[i]) && turn-- == 0)
                return promotions[i];
        // Reached without a filter, when it accepts nothing, or when its answers changed between
        // the two passes.
        return promotions[index % promotions.Count];
    }

    private void ShowDebugLines()
    {
        _debug.Value = string.Join("\n", _debugLines.Select(l => l.Text));
        _debug.SceneObject.SetActive(_debugLines.Count > 0);
    }

    private void Build(SceneObject canvas)
    {
        var theme = Widgets.Theme;
        _banner = Widgets.Panel(canvas, "AdBanner", Anchor.BottomLeft, Vector2.Zero, new Vector2(1920f, BannerHeight), new Color(0.05f, 0.06f, 0.08f, 0.94f));
        _banner.RaycastTarget = false;
        var banner = _banner.SceneObject;
        _bannerStripe = Widgets.Picture(banner, "AdBannerStripe", Anchor.Left, Vector2.Zero, new Vector2(10f, BannerHeight), null, theme.Accent);
        var tag = Widgets.Picture(banner, "AdBannerTag", Anchor.TopLeft, new Vector2(24f, 12f), new Vector2(44f, 26f), null, theme.Info);
        Widgets.Label(tag.SceneObject, "AdBannerTagText", "Ad", Anchor.Centre, Vector2.Zero, new Vector2(44f, 26f), theme.SmallSize - 2, TextAnchor.MiddleCenter).RaycastTarget = false;
        _bannerTitle = Widgets.Label(banner, "AdBannerTitle", "", Anchor.TopLeft, new Vector2(80f, 8f), new Vector2(1200f, 36f), theme.BodySize + 2, wrap: false);
        _bannerLine = Widgets.Label(banner, "AdBannerLine", "", Anchor.TopLeft, new Vector2(80f, 46f), new Vector2(1200f, 30f), theme.SmallSize, TextAnchor.MiddleLeft, theme.TextDim, wrap: false);
        _bannerTitle.RaycastTarget = false;
        _bannerLine.RaycastTarget = false;
        banner.SetActive(false);

        _fullScreen = Widgets.Group(canvas, "AdFullScreen", active: false);
        // The dimmer catches every click, so nothing under the ad can be pressed.
        Widgets.Fill(_fullScreen, "AdDim", new Color(0f, 0f, 0f, 0.88f));
        var card = Widgets.Panel(_fullScreen, "AdCard", Anchor.Centre, Vector2.Zero, CardSize).SceneObject;
        Widgets.Label(card, "AdSponsor", "Promotion · " + _service.AdvertiserName, Anchor.TopLeft, new Vector2(30f, 20f), new Vector2(700f, 34f),
            theme.SmallSize, TextAnchor.MiddleLeft, theme.TextDim);
        _picture = Widgets.Picture(card, "AdPicture", Anchor.Top, new Vector2(0f, 70f), PictureSize, null, theme.Accent);
        _mover = Widgets.Picture(_picture.SceneObject, "AdMover", Anchor.BottomLeft, new Vector2(0f, -16f), MoverSize, CarSilhouette(), new Color(1f, 1f, 1f, 0.45f));
        _title = Widgets.Label(_picture.SceneObject, "AdTitle", "", Anchor.Centre, new Vector2(0f, -40f), new Vector2(980f, 110f), 64, TextAnchor.MiddleCenter);
        _title.RaycastTarget = false;
        _line = Widgets.Label(card, "AdLine", "", Anchor.Top, new Vector2(0f, 420f), new Vector2(1000f, 80f), theme.HeadingSize, TextAnchor.MiddleCenter);
        _track = Widgets.Panel(card, "AdProgressTrack", Anchor.Bottom, new Vector2(-120f, -50f), new Vector2(760f, 14f), theme.Track);
        // The bar keeps its full 760 width; Play changes only the share of it that is filled.
        _progress = Widgets.Panel(_track.SceneObject, "AdProgress", Anchor.Left, Vector2.Zero, new Vector2(760f, 14f), theme.Accent);
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _countdown = Widgets.Label(card, "AdCountdown", "", Anchor.Bottom, new Vector2(-120f, -76f), new Vector2(760f, 36f), theme.SmallSize, TextAnchor.MiddleCenter, theme.TextDim);
        _close = Widgets.Button(card, "AdCloseButton", "Close", Anchor.BottomRight, new Vector2(-30f, -26f), new Vector2(200f, 60f), ButtonStyle.Primary, onClick: Close);
        _closeCaption = Widgets.CaptionOf(_close)!;
        // Keyboard use leads to the same button as the pointer, so each way out goes through Close
        // and its callback.
        var scope = _fullScreen.AddComponent<KeyboardScope>();
        scope.Layer = KeyboardScope.DialogLayer;
        scope.Back = _close;
        scope.Default = _close;

        // Sits on the canvas itself, outside the banner and the full-screen group, so hiding
        // either leaves the debug lines up.
        _debug = Widgets.Label(canvas, "AdDebugText", "", Anchor.TopLeft, new Vector2(30f, 100f), new Vector2(1200f, 200f), theme.SmallSize, TextAnchor.UpperLeft, theme.Focus);
        _debug.RaycastTarget = false;
        _debug.SceneObject.SetActive(false);
    }

    /// <summary>A car's side view in white on clear (body, cabin, two wheels), tinted by its picture.</summary>
    private static Texture2D CarSilhouette()
    {
        // 96 by 36 has the same proportions as MoverSize (240 by 90), so the car is not stretched.
        const int w = 96, h = 36;
        var t = new Texture2D(w, h, "Ad car");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Rows from the bottom: wheels reach the ground, the body sits on them, the cabin on the body.
                var body = x is >= 4 and < 92 && y is >= 7 and < 19;
                // The cabin narrows as it rises, in whole-pixel steps: row 19 covers x from 28 to
                // 71, row 30 from 35 to 58, with the right side sloping more.
                var cabin = y is >= 19 and < 31 && x >= 28 + (y - 19) * 2 / 3 && x < 72 - (y - 19) * 5 / 4;
                // Centres at height 8 with radius 8 bring the wheels down to row 0 and up into the
                // body, which starts at row 7.
                var wheel = Within(x, y, 22, 8, 8) || Within(x, y, 74, 8, 8);
                t.SetPixel(x, y, body || cabin || wheel ? Color.White : Color.Clear);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Compares squared distances, which needs no root; a point exactly r away counts as inside.
    /// </summary>
    private static bool Within(int x, int y, int cx, int cy, int r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
}
