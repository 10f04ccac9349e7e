/*
 * Builds two views that share one body, the privacy screen and the GDPR view's template. Panel
 * draws the dimmed back, title, text and the two link buttons for both, and each view adds its own
 * closing buttons. The privacy screen returns its Back button for the caller to wire, while the
 * GDPR view closes itself.
 */
using System.Numerics;
using _project.Scripts.UI;
using Game.Content.UI;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;
using Platform.Views;

namespace Game.Content.Screens;

/// <summary>The privacy view (terms of use, privacy policy, back) and the GDPR view's template (the same, with accept).</summary>
public static class PrivacyScreen
{
    public const string ViewName = "Privacy";
    public const string GdprViewName = "Gdpr";
    public const string TermsUrl = "https://example.com/sky-turret/terms";
    public const string PrivacyUrl = "https://example.com/sky-turret/privacy";

    public sealed record Parts(ViewContainer View, Button Back);

    public static Parts Build(Transform canvas)
    {
        var view = GameScreens.View(canvas, ViewName);
        var (terms, privacy) = Panel(view.Transform, "Privacy");
        var back = UIFactory.Button("BackButton", view.Transform, "Back", GameScreens.ContinueAnchor, GameScreens.ButtonSize);
        // The null stands where the GDPR view passes its close button; this view has Back instead.
        view.GameObject.AddComponent<UIPrivacyView>().Setup(view, back, null, terms, privacy, TermsUrl, PrivacyUrl);
        return new Parts(view, back);
    }

    /// <summary>The GDPR view, built by its installer under the screens' canvas and shown by its display call.</summary>
    public static Template GdprTemplate() => new("GdprView", root =>
    {
        // The root gets its RectTransform by hand, before any child is made, so that the anchored
        // children have a rectangle to measure against.
        var rect = (RectTransform)root.AddComponent(new RectTransform());
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var view = root.AddComponent<ViewContainer>();
        view.Category = GameScreens.FlowName;
        view.ViewName = GdprViewName;
        // Starts hidden, so that building the view does not put it on screen.
        view.StartHidden = true;
        var (terms, privacy) = Panel(root.Transform, "Your data");
        var close = UIFactory.Button("CloseButton", root.Transform, "Close", new Vector2(0.5f, 0.27f), GameScreens.ButtonSize);
        var accept = UIFactory.Button("AcceptButton", root.Transform, "Accept", GameScreens.ContinueAnchor, GameScreens.ButtonSize);
        var gdpr = root.AddComponent<UIGdprView>();
        // Null in the back slot and a button in the close slot, the reverse of the privacy
        // screen's call.
        gdpr.Setup(view, null, close, terms, privacy, TermsUrl, PrivacyUrl);
        gdpr.SetupAccept(accept);
        // Hides the view directly, not through a flow node. Accept gets no listener here; it is
        // handed to UIGdprView through SetupAccept.
        close.OnClick.AddListener(() => view.Hide());
    });

    /// <summary>
    /// Dim comes first so that the texts and buttons are drawn over it. The buttons come back
    /// unwired, for each caller to pass to its own component's Setup.
    /// </summary>
    private static (Button Terms, Button Privacy) Panel(Transform view, string title)
    {
        GameScreens.Dim(view);
        var heading = UIFactory.Text("Title", view, title, 60f);
        heading.RectTransform.Set(new Vector2(0f, 0.7f), new Vector2(1f, 0.78f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var body = UIFactory.Text("Body", view, "We keep your progress on this device. Read how we handle your data:", 30f);
        body.Color = new Color(0.85f, 0.88f, 0.95f);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        body.RectTransform.Set(new Vector2(0.08f, 0.6f), new Vector2(0.92f, 0.68f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var terms = UIFactory.Button("TermsButton", view, "Terms of use", new Vector2(0.5f, 0.5f), new Vector2(420f, 100f));
        var privacy = UIFactory.Button("PrivacyButton", view, "Privacy policy", new Vector2(0.5f, 0.4f), new Vector2(420f, 100f));
        return (terms, privacy);
    }
}
