/*
 * Builds the store and upgrade screens with the two menu buttons that open them, and links them
 * into the view flow. Build must run first; AddTo then uses its parts to add one node per screen
 * and the button links both ways.
 */
using System.Numerics;
using Game.Content.UI;
using Platform.Objects;
using Platform.UI;
using Platform.Views;

namespace Game.Content.Screens;

/// <summary>The merge screen's store and upgrade screens, each opened by its button on the merge screen and closed back to it.</summary>
public static class MetaScreens
{
    public static readonly Vector2 StoreButtonAnchor = new(0.12f, 0.2f);
    public static readonly Vector2 UpgradeButtonAnchor = new(0.88f, 0.2f);

    public sealed record Parts(StoreScreen.Parts Store, UpgradeMenuScreen.Parts Upgrades, Button OpenStore, Button OpenUpgrades)
    {
        /// <summary>
        /// Makes a new array at each read.
        /// </summary>
        public ViewContainer[] Views => new[] { Store.View, Upgrades.View };

        /// <summary>Menu to each screen and back.</summary>
        public void AddTo(ViewFlow flow, FlowNode menuNode, ViewContainer menu)
        {
            // Both nodes hide the menu while they show their own view. They are made before the
            // links, since OnButton takes the target node as an argument.
            var storeNode = flow.Node(StoreScreen.ViewName, show: new[] { Store.View }, hide: new[] { menu });
            var upgradesNode = flow.Node(UpgradeMenuScreen.ViewName, show: new[] { Upgrades.View }, hide: new[] { menu });
            flow.OnButton(menuNode, OpenStore, storeNode);
            flow.OnButton(menuNode, OpenUpgrades, upgradesNode);
            flow.OnButton(storeNode, Store.Close, menuNode);
            flow.OnButton(upgradesNode, Upgrades.Close, menuNode);
        }
    }

    /// <summary>
    /// The screens go under the canvas but their open buttons under the menu, so the buttons belong
    /// to the view that the flow hides.
    /// </summary>
    public static Parts Build(Transform canvas, Transform menu)
    {
        var store = StoreScreen.Build(canvas);
        var upgrades = UpgradeMenuScreen.Build(canvas);
        var openStore = UIFactory.Button("StoreButton", menu, "Store", StoreButtonAnchor, new Vector2(150f, 90f));
        var openUpgrades = UIFactory.Button("UpgradeMenuButton", menu, "Upgrade", UpgradeButtonAnchor, new Vector2(150f, 90f));
        return new Parts(store, upgrades, openStore, openUpgrades);
    }
}
