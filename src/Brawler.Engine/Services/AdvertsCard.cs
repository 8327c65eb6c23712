/*
 * Shows a simulated advert as a full-screen card and passes its button presses back to the
 * service. Create builds the widgets under an inactive canvas object, then subscribes Follow to
 * ShowingChanged, which switches that object on or off from IsShowing. While the object is active,
 * Refresh runs on enabling and on each update, deriving the bar, ring, buttons, captions and
 * motion from the service's mode, elapsed time and close state. The card keeps no clock or outcome
 * of its own; OnClose and OnSkip only call the service.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;

namespace Brawler.Engine.Services;

/// <summary>
/// The full-screen card of the simulated advertising service: a stand-in video with a playback bar, a countdown ring
/// that turns into the Close button (<c>buttonAdClose</c>: completed) and a Skip button (<c>buttonAdSkip</c>:
/// skipped). It covers everything on its own canvas while an advert shows and takes every press.
/// </summary>
public sealed class AdvertsCard : Component
{
    /// <summary>Sort order of the card's canvas: above every game canvas.</summary>
    public const int CanvasOrder = 1000;

    /// <summary>The caption once Close completes the advert.</summary>
    public const string EarnedCaption = "Reward earned! Tap \u00D7 to collect";

    /// <summary>The caption while the advert plays toward its reward.</summary>
    public const string WatchCaption = "Watch to the end for your reward";

    /// <summary>The caption of an advert that ends skipped (skip mode): no reward follows.</summary>
    public const string SkippedCaption = "This advert gives no reward";

    static readonly Color Backdrop = Color.FromHex(0x0A0D18);
    static readonly Color Ink = Color.FromHex(0x1B2230);

    AdvertsSimulator service = null!; // set by Create before the card is first shown
    UIImage ring = null!;
    UIImage bar = null!;
    UIRect barRect = null!;
    UIText count = null!;
    UIText cross = null!;
    UIButton close = null!;
    UIRect pulse = null!;
    UIText caption = null!;
    UIText title = null!;
    readonly UIRect[] bubbles = new UIRect[5];
    readonly UIText[] sparkles = new UIText[4];

    /// <summary>Builds the (hidden) card for <paramref name="service"/>; it shows itself while an advert shows.</summary>
    public static AdvertsCard Create(Scene scene, AdvertsSimulator service)
    {
        UICanvas canvas = UIFactory.CreateCanvas(scene, "AdvertCard", CanvasOrder);
        GameObject root = canvas.GameObject;
        // Refresh reads the service and the widget fields, which stay null until the assignments
        // and Build below have run, so the object is made inactive before the component is added.
        root.SetActive(false);
        AdvertsCard card = root.AddComponent<AdvertsCard>();
        card.service = service;
        card.Build(canvas.Transform);
        // Subscribed last, so a showing change can only activate a card whose widgets all exist.
        service.ShowingChanged += card.Follow;
        return card;
    }

    /// <summary>
    /// Creates the widgets once and fills the fields and arrays that Refresh later changes; a
    /// second call would add a second set of widgets under the same root.
    /// </summary>
    void Build(Transform root)
    {
        UIRect back = UIFactory.Stretch(root, "adBackdrop");
        UIFactory.Image(back, Backdrop);

        // the stand-in video
        UIRect video = UIFactory.Rect(root, "adVideo", UIAnchor.Center, UIAnchor.Center, new Vector2(0f, 60f), new Vector2(900f, 1240f));
        UIImage frame = UIFactory.Image(video, Color.FromHex(0x2A3B8F), UIShape.Rectangle, 48f);
        frame.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        frame.ShadowOffset = new Vector2(0f, 18f);
        frame.ShadowSoftness = 24f;
        // One tone per bubble: the loop below indexes this array by bubble number, so it needs at
        // least as many entries as the bubbles array.
        Color[] tones = { Color.FromHex(0x5C7CFA), Color.FromHex(0xB15CFF), Color.FromHex(0x33C2FF), Color.FromHex(0xFF6FB5), Color.FromHex(0x6EE7A8) };
        for (int i = 0; i < bubbles.Length; i++)
        {
            // The diameters repeat in threes: 200, 290, 380, 200, 290.
            float size = 200f + 90f * (i % 3);
            bubbles[i] = UIFactory.Rect(video.Transform, "adBubble", UIAnchor.Center, UIAnchor.Center, Vector2.Zero, new Vector2(size, size));
            UIFactory.Image(bubbles[i], tones[i].WithAlpha(0.35f), UIShape.Ellipse).RaycastTarget = false;
        }

        pulse = UIFactory.Rect(video.Transform, "adGift", UIAnchor.TopCenter, UIAnchor.Center, new Vector2(0f, -400f), new Vector2(320f, 320f));
        BuildGift(pulse.Transform);
        for (int i = 0; i < sparkles.Length; i++)
        {
            // Even sparkles go left and odd ones right, drawing inward as i grows: (-230, -250),
            // (200, -360), (-150, -470), (140, -250).
            var at = new Vector2(i % 2 == 0 ? -230f + 40f * i : 230f - 30f * i, -250f - 110f * (i % 3));
            sparkles[i] = UIFactory.Text(UIFactory.Rect(video.Transform, "adSparkle", UIAnchor.TopCenter, UIAnchor.Center, at, new Vector2(90f, 90f)),
                "\u2605", 70f + 14f * i, Color.FromHex(0xFFE27A));
        }

        UIRect badge = UIFactory.Rect(video.Transform, "adBadge", UIAnchor.TopLeft, UIAnchor.TopLeft, new Vector2(40f, -40f), new Vector2(96f, 60f));
        UIFactory.Image(badge, Color.FromHex(0xFFD84A), UIShape.Rectangle, 14f);
        UIFactory.Text(UIFactory.Stretch(badge.Transform, "adBadgeText"), "AD", 40f, Ink);

        // This local rect hides the field of the same name, hence the this.title below for the
        // text that Refresh rewrites.
        UIRect title = UIFactory.Rect(video.Transform, "adTitle", UIAnchor.Center, UIAnchor.Center, new Vector2(0f, -120f), new Vector2(800f, 200f));
        this.title = UIFactory.Text(title, "Rewarded video", 88f, Color.White);
        this.title.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        UIRect sub = UIFactory.Rect(video.Transform, "adCaption", UIAnchor.Center, UIAnchor.Center, new Vector2(0f, -290f), new Vector2(800f, 140f));
        caption = UIFactory.Text(sub, WatchCaption, 48f, new Color(1f, 1f, 1f, 0.85f));
        caption.Wrap = true;

        UIRect track = UIFactory.Rect(video.Transform, "adTrack", UIAnchor.BottomCenter, UIAnchor.BottomCenter, new Vector2(0f, 60f), new Vector2(780f, 22f));
        UIFactory.Image(track, new Color(1f, 1f, 1f, 0.25f), UIShape.Rectangle, 11f);
        // Starts at zero width on the track's left edge, and Refresh widens it. The track's 780 by
        // 22 is repeated there, so the sizes must change together.
        barRect = UIFactory.Rect(track.Transform, "adProgress", UIAnchor.MiddleLeft, UIAnchor.MiddleLeft, Vector2.Zero, new Vector2(0f, 22f));
        bar = UIFactory.Image(barRect, Color.White, UIShape.Rectangle, 11f);

        // countdown ring, then the close button in its place
        UIRect closeRect = UIFactory.Rect(root, "buttonAdClose", UIAnchor.TopRight, UIAnchor.TopRight, new Vector2(-40f, -60f), new Vector2(130f, 130f));
        UIImage closeBack = UIFactory.Image(closeRect, new Color(0f, 0f, 0f, 0.55f), UIShape.Ellipse);
        close = UIFactory.Button(closeRect, OnClose);
        close.TargetGraphic = closeBack;
        close.FocusRank = 3;
        UIRect ringRect = UIFactory.Stretch(closeRect.Transform, "adCountdownRing", 6f, 6f, 6f, 6f);
        ring = UIFactory.Image(ringRect, Color.White, UIShape.Ring);
        ring.RingThickness = 10f;
        ring.Radial = true;
        // Count, cross and ring share the close button's rect; Refresh shows either the cross or
        // the other two. The initial text lasts only until Refresh writes the remaining seconds.
        count = UIFactory.Text(UIFactory.Stretch(closeRect.Transform, "adCountdown"), "5", 60f, Color.White);
        cross = UIFactory.Text(UIFactory.Stretch(closeRect.Transform, "adCross"), "\u00D7", 96f, Color.White);

        UIRect skipRect = UIFactory.Rect(root, "buttonAdSkip", UIAnchor.BottomCenter, UIAnchor.BottomCenter, new Vector2(0f, 90f), new Vector2(520f, 120f));
        UIImage skipBack = UIFactory.Image(skipRect, new Color(1f, 1f, 1f, 0.14f), UIShape.Rectangle, 60f);
        skipBack.OutlineWidth = 4f;
        skipBack.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
        // No field keeps this button, since Refresh leaves it as built in every mode.
        UIFactory.Button(skipRect, OnSkip).TargetGraphic = skipBack;
        UIFactory.Text(UIFactory.Stretch(skipRect.Transform, "adSkipText"), "Skip (no reward)", 48f, Color.White);
    }

    /// <summary>
    /// Parts are placed relative to the gift's own rect, so Refresh can scale and bob the whole
    /// gift by changing that one parent.
    /// </summary>
    static void BuildGift(Transform g)
    {
        Color box = Color.FromHex(0xFF5D73);
        Color lid = Color.FromHex(0xFF7A8C);
        Color band = Color.FromHex(0xFFD84A);
        Color edge = new(0.1f, 0.08f, 0.2f, 0.85f);
        UIImage body = UIFactory.Image(UIFactory.Rect(g, "giftBox", new Vector2(0f, -50f), new Vector2(240f, 190f)), box, UIShape.Rectangle, 22f);
        body.OutlineWidth = 6f;
        body.OutlineColor = edge;
        body.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        body.ShadowOffset = new Vector2(0f, 14f);
        UIImage top = UIFactory.Image(UIFactory.Rect(g, "giftLid", new Vector2(0f, 62f), new Vector2(280f, 70f)), lid, UIShape.Rectangle, 18f);
        top.OutlineWidth = 6f;
        top.OutlineColor = edge;
        UIFactory.Image(UIFactory.Rect(g, "giftBand", new Vector2(0f, -50f), new Vector2(52f, 190f)), band);
        UIFactory.Image(UIFactory.Rect(g, "giftBandLid", new Vector2(0f, 62f), new Vector2(56f, 70f)), band);
        // The step of 2 visits just -1 and 1, placing the loops at x -58 and 58.
        for (int side = -1; side <= 1; side += 2)
        {
            UIImage loop = UIFactory.Image(UIFactory.Rect(g, "giftBow", new Vector2(side * 58f, 128f), new Vector2(110f, 78f)), band, UIShape.Ellipse);
            loop.OutlineWidth = 6f;
            loop.OutlineColor = edge;
        }

        UIFactory.Image(UIFactory.Rect(g, "giftKnot", new Vector2(0f, 122f), new Vector2(50f, 50f)), Color.FromHex(0xF2B705), UIShape.Ellipse);
    }

    void Follow() => GameObject.SetActive(service.IsShowing);

    /// <summary>
    /// Makes the same call in every mode and leaves the card visible; hiding happens when Follow
    /// next runs.
    /// </summary>
    void OnClose() => service.Close();

    void OnSkip() => service.Skip();

    /// <inheritdoc/>
    protected override void OnEnabled() => Refresh();

    /// <inheritdoc/>
    protected override void OnUpdate() => Refresh();

    /// <summary>
    /// Everything is recomputed from the service's current values, with nothing carried over from
    /// the previous frame, so a card shown again starts without traces of the last advert.
    /// </summary>
    void Refresh()
    {
        float total = service.Mode switch
        {
            AdvertsMode.Complete => service.CompleteSeconds,
            AdvertsMode.Skip => service.SkipSeconds,
            _ => service.CountdownSeconds,
        };
        // A total of zero or less counts as finished, which avoids dividing by zero. With 2 of 5
        // seconds elapsed, done is 0.4: the bar is 312 wide and the ring 0.6 full.
        float done = total <= 0f ? 1f : Math.Clamp(service.Elapsed / total, 0f, 1f);
        barRect.SizeDelta = new Vector2(780f * done, 22f);
        bar.Color = done >= 1f ? Color.FromHex(0x6EE7A8) : Color.White;
        ring.FillAmount = 1f - done;
        // in skip mode the advert never pays: Close is live but skips, and the card promises nothing
        bool skipping = service.Mode == AdvertsMode.Skip;
        // Whether Close works comes from the service, not from the bar being full.
        bool canClose = service.CanClose;
        bool closable = canClose || skipping;
        close.Interactable = closable;
        cross.GameObject.SetActive(closable);
        count.GameObject.SetActive(!closable);
        ring.GameObject.SetActive(!closable);
        // Rounding up shows 5 for 4.2 seconds left and 1 for 0.3, so 0 appears only once no time
        // remains.
        count.SetNumber((long)MathF.Ceiling(service.Remaining));
        // Skip mode is tested first, so the reward caption cannot appear there even if CanClose is
        // true.
        caption.Text = skipping ? SkippedCaption : canClose ? EarnedCaption : WatchCaption;
        title.Text = skipping ? "Video advert" : "Rewarded video";
        float t = service.Elapsed;
        // The scale swings between 0.95 and 1.05 about once a second; the bob below runs at half
        // that rate, 14 units either way.
        float beat = 1f + 0.05f * MathF.Sin(t * 6f);
        pulse.LocalScale = new Vector2(beat, beat);
        pulse.AnchoredPosition = new Vector2(0f, -400f + 14f * MathF.Sin(t * 3f));
        for (int i = 0; i < bubbles.Length; i++)
        {
            // Each bubble has its own speed, 0.5 to 1.1 radians per second, and a phase offset of
            // 1.7 per index, so they drift apart. The 0.8 factor on the vertical angle keeps the
            // path from being a plain ellipse.
            float a = t * (0.5f + 0.15f * i) + i * 1.7f;
            bubbles[i].AnchoredPosition = new Vector2(200f * MathF.Cos(a), 120f + 260f * MathF.Sin(a * 0.8f));
        }

        for (int i = 0; i < sparkles.Length; i++)
        {
            // Maps the sine to 0..1, so the alpha below runs from 0.25 to 1 and a sparkle never
            // vanishes fully; the index offset staggers them.
            float twinkle = 0.5f + 0.5f * MathF.Sin(t * 4f + i * 1.3f);
            sparkles[i].Color = Color.FromHex(0xFFE27A).WithAlpha(0.25f + 0.75f * twinkle);
        }
    }
}
