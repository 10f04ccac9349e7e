using System.Numerics;
using _project.Scripts.Hud;
using _project.Scripts.UI;
using Game.Content.UI;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;
using Platform.Views;

namespace Game.Content.Screens;

/// <summary>The battle view: the enemy counter, the number of the level being fought, the back button and the HUD canvas.</summary>
public static class BattleScreen
{
    public const string ViewName = "Battle";

    public static readonly Vector2 BackButtonAnchor = new(0.12f, 0.955f);

    public sealed record Parts(ViewContainer View, BattleHud.Parts Hud);

    public static Parts Build(Transform canvas)
    {
        var battle = GameScreens.View(canvas, ViewName);
        var counterRect = UIFactory.Rect("EnemyCounter", battle.Transform, new Vector2(0.5f, 0.93f), new Vector2(0.5f, 0.93f));
        counterRect.SizeDelta = new Vector2(200f, 70f);
        counterRect.GameObject.AddComponent<EnemyCounter>().Setup(EnemyInfoTemplate());
        // The menu's label changes at the next level build; in battle the number is the one being fought.
        var battleLevel = UIFactory.Text("BattleLevelLabel", battle.Transform, "", 34f);
        battleLevel.RectTransform.Set(new Vector2(0f, 0.85f), new Vector2(1f, 0.89f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        battleLevel.GameObject.AddComponent<_project.Scripts.UI.UILevelNumSetter>().Setup(battleLevel);
        var back = UIFactory.Button("BackButton", battle.Transform, "Back", BackButtonAnchor, new Vector2(150f, 80f));
        battle.GameObject.AddComponent<UIHudView>().Setup(back);
        var hud = BattleHud.Build(canvas);
        BattleHud.Pointers(canvas);
        return new Parts(battle, hud);
    }

    /// <summary>The counter's display: a plate with the number as its first child.</summary>
    private static Template EnemyInfoTemplate() => new("EnemyInfo", root =>
    {
        var rect = (RectTransform)root.AddComponent(new RectTransform());
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var number = UIFactory.Text("Number", rect, "0", 48f);
        number.Color = new Color(1f, 0.9f, 0.4f);
    });
}
