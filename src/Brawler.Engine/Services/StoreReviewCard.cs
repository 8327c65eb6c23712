/*
 * Shows a five-star rating card on its own canvas, in step with the simulator's IsShowing flag.
 * Create builds the whole hierarchy once, hidden, then subscribes Follow to ShowingChanged, which
 * from then on switches the canvas on and off. The close button only calls Dismiss on the
 * simulator; the event that raises comes back through Follow and hides the card. A tapped star
 * just recolours the row: the rating stays in the card and does not close it.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;

namespace Brawler.Engine.Services;

/// <summary>
/// The small rating card of the simulated store-review facility: a question, five stars and the close button
/// (<c>buttonReviewClose</c>). It dims the screen behind it while it shows.
/// </summary>
public sealed class StoreReviewCard : Component
{
    /// <summary>Sort order of the card's canvas: above the game, below the advert card.</summary>
    public const int CanvasOrder = 900;

    StoreReviewSimulator service = null!; // set by Create before the card is first shown
    readonly UIText[] stars = new UIText[5];
    int chosen;

    /// <summary>Builds the (hidden) card for <paramref name="service"/>.</summary>
    public static StoreReviewCard Create(Scene scene, StoreReviewSimulator service)
    {
        UICanvas canvas = UIFactory.CreateCanvas(scene, "StoreReviewCard", CanvasOrder);
        GameObject root = canvas.GameObject;
        root.SetActive(false);
        StoreReviewCard card = root.AddComponent<StoreReviewCard>();
        card.service = service;
        card.Build(canvas.Transform);
        // Subscribed after Build, because Follow recolours the stars and their entries are null
        // until Build fills them.
        service.ShowingChanged += card.Follow;
        return card;
    }

    void Build(Transform root)
    {
        Color ink = Color.FromHex(0x1B2230);
        UIFactory.Image(UIFactory.Stretch(root, "reviewBackdrop"), new Color(0f, 0f, 0f, 0.55f));
        UIRect card = UIFactory.Rect(root, "reviewCard", new Vector2(0f, 0f), new Vector2(820f, 560f));
        UIImage back = UIFactory.Image(card, Color.White, UIShape.Rectangle, 44f);
        back.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        back.ShadowOffset = new Vector2(0f, 14f);
        back.ShadowSoftness = 18f;
        UIFactory.Text(UIFactory.Rect(card.Transform, "reviewTitle", UIAnchor.TopCenter, UIAnchor.TopCenter, new Vector2(0f, -50f), new Vector2(740f, 80f)),
            "Enjoying the game?", 64f, ink);
        UIFactory.Text(UIFactory.Rect(card.Transform, "reviewText", UIAnchor.TopCenter, UIAnchor.TopCenter, new Vector2(0f, -135f), new Vector2(740f, 60f)),
            "Tap a star to rate it in the store.", 40f, Color.FromHex(0x5B6475));
        for (int i = 0; i < stars.Length; i++)
        {
            // A fresh variable per pass for the lambda to capture; capturing i would leave each
            // button seeing its final value, 5.
            int n = i + 1;
            // Centres fall at x = -280, -140, 0, 140 and 280; with 136-wide squares, neighbours
            // stay 4 apart.
            UIRect s = UIFactory.Rect(card.Transform, "reviewStar" + n, UIAnchor.Center, UIAnchor.Center, new Vector2((i - 2) * 140f, 10f), new Vector2(136f, 136f));
            UIFactory.Image(s, Color.Clear).RaycastTarget = true;
            UIFactory.Button(s, () => Choose(n));
            stars[i] = UIFactory.Text(UIFactory.Stretch(s.Transform, "star"), "\u2605", 170f, Color.FromHex(0xD5DAE3));
        }

        UIRect closeRect = UIFactory.Rect(card.Transform, "buttonReviewClose", UIAnchor.BottomCenter, UIAnchor.BottomCenter, new Vector2(0f, 40f), new Vector2(400f, 110f));
        UIImage closeBack = UIFactory.Image(closeRect, Color.FromHex(0x3D8BFF), UIShape.Rectangle, 55f);
        // Goes through the service so that IsShowing is cleared too; hiding only the object would
        // make RequestReview ignore later requests.
        UIFactory.Button(closeRect, () => service.Dismiss()).TargetGraphic = closeBack;
        UIFactory.Text(UIFactory.Stretch(closeRect.Transform, "reviewCloseText"), "Not now", 50f, Color.White);
    }

    /// <summary>
    /// Lights the first n stars: 3 colours indexes 0 to 2 gold and greys the rest, 0 greys the
    /// whole row.
    /// </summary>
    void Choose(int n)
    {
        chosen = n;
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < chosen ? Color.FromHex(0xFFC83D) : Color.FromHex(0xD5DAE3);
        }
    }

    void Follow()
    {
        // The simulator sets IsShowing before raising the event, so this reads the new state; a
        // rating from the previous showing is cleared before the card appears.
        if (service.IsShowing)
        {
            Choose(0);
        }

        GameObject.SetActive(service.IsShowing);
    }
}
