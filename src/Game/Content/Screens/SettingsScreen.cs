/*
 * Lays out the settings screen and hands its controls to UISettings. Switch makes each on/off
 * button together with the UISettingToggle that holds its two state labels. Most controls are
 * passed to UISettings, but Back and the terms button are returned in Parts for the caller to link
 * to other screens.
 */
using System.Numerics;
using Game.Content.UI;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;
using Platform.Views;

namespace Game.Content.Screens;

/// <summary>The settings screen: sound and vibration switches, rating, privacy choices, the version; and its back.</summary>
public static class SettingsScreen
{
    public const string ViewName = "Settings";
    public static readonly Vector2 OpenButtonAnchor = new(0.12f, 0.955f);

    public sealed record Parts(ViewContainer View, Button Back, Button Privacy);

    public static Parts Build(Transform canvas)
    {
        var view = GameScreens.View(canvas, ViewName);
        // Its switches decide what to show each time it opens.
        view.DeactivateWhileHidden = true;
        GameScreens.Dim(view.Transform);
        var title = UIFactory.Text("Title", view.Transform, "Settings", 64f);
        title.RectTransform.Set(new Vector2(0f, 0.8f), new Vector2(1f, 0.88f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // The last argument is the height of the row's anchor. Rows step down by 0.1, then by 0.08
        // from "Rate us" on.
        var (sound, soundToggle) = Switch(view.Transform, "Sound", 0.68f);
        var (vibration, vibrationToggle) = Switch(view.Transform, "Vibration", 0.58f);
        var rate = UIFactory.Button("RateUsButton", view.Transform, "Rate us", new Vector2(0.5f, 0.48f), Wide);
        var gdpr = UIFactory.Button("GdprButton", view.Transform, "Your data", new Vector2(0.5f, 0.40f), Wide);
        var consent = UIFactory.Button("ConsentButton", view.Transform, "Privacy choices", new Vector2(0.5f, 0.32f), Wide);
        // Not passed to UISettings, unlike the buttons above; it goes back in Parts.
        var privacy = UIFactory.Button("PrivacyButton", view.Transform, "Terms and privacy", new Vector2(0.5f, 0.24f), Wide);
        var version = UIFactory.Text("Version", view.Transform, "", 24f);
        version.Color = new Color(0.7f, 0.75f, 0.85f);
        version.RectTransform.Set(new Vector2(0f, 0.02f), new Vector2(1f, 0.05f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var back = UIFactory.Button("BackButton", view.Transform, "Back", GameScreens.ContinueAnchor, GameScreens.ButtonSize);
        view.GameObject.AddComponent<UISettings>().Setup(sound, vibration, gdpr, consent, rate, soundToggle, vibrationToggle, version);
        return new Parts(view, back, privacy);
    }

    private static readonly Vector2 Wide = new(440f, 90f);

    /// <summary>A button that shows "on" or "off" after its name.</summary>
    private static (Button Button, UISettingToggle Toggle) Switch(Transform view, string name, float y)
    {
        var button = UIFactory.Button(name + "Button", view, name, new Vector2(0.5f, y), Wide);
        // Relies on the factory naming a button's label after the button, as in "SoundButton
        // Label".
        var label = button.Transform.Find(name + "Button Label");
        // Moves the name to the left so that it does not run into the state text on the right. If
        // the label is not found, it keeps its alignment and nothing fails.
        if (label?.GameObject.GetComponent<Text>() is { } text)
            text.Alignment = TextAnchor.MiddleLeft;
        var on = UIFactory.Text("On", button.Transform, "on", 30f);
        on.Color = new Color(0.5f, 1f, 0.55f);
        on.Alignment = TextAnchor.MiddleRight;
        var off = UIFactory.Text("Off", button.Transform, "off", 30f);
        off.Color = new Color(1f, 0.55f, 0.5f);
        off.Alignment = TextAnchor.MiddleRight;
        // Both state labels are made active and lie on the same spot, so the toggle is given the
        // two objects to choose between. Button and toggle are returned as a pair because
        // UISettings takes them as separate arguments.
        var toggle = button.GameObject.AddComponent<UISettingToggle>();
        toggle.Setup(on.GameObject, off.GameObject);
        return (button, toggle);
    }
}
