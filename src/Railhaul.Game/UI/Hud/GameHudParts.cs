using GameCore.UI.UpgradeMenu;

namespace GameCore.UI.Hud;

/// <summary>What <see cref="GameHud.Build"/> put into a level scene: the upgrade menu, the money counter and the coin flights.</summary>
public sealed record GameHudParts(UpgradeMenuManager Menu, CurrencyBaxViewer Money, BaxAnimator SaleCoins);
