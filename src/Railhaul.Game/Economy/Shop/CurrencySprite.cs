using Railhaul.Engine.UI;
using Templates.Wallet;

namespace Templates.ItemSystems.ShopSystem;

/// <summary>The icon a price in a currency is shown with.</summary>
public sealed record CurrencySprite(CurrencyType Currency, Sprite Sprite);
