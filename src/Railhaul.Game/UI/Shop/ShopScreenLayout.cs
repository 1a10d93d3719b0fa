using System.Numerics;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.Content;

/// <summary>
/// Where the shop screen's parts sit and how big they are, in canvas units. A position is from the anchor its
/// part is placed at (a negative x from a right-hand anchor runs left, a negative y from a bottom anchor runs up).
/// The sheet's own size is on <see cref="ShopScreenBuilder"/>.
/// </summary>
internal static class ShopScreenLayout
{
    /// <summary>Seconds the sheet takes to slide open or shut.</summary>
    public const float SlideSeconds = 0.35f;

    /// <summary>The sheet's close button, square, in from the body's top-right corner.</summary>
    public const float CloseSize = 84f;
    public const float CloseInset = 30f;

    /// <summary>The folder tabs' headers along the sheet's top, the first in from its left edge.</summary>
    public static class Header
    {
        public const float Inset = 40f;
        public const float Step = 300f;
        public const float Width = 280f;

        /// <summary>How far a header reaches down behind the body, so that it reads as one piece with it.</summary>
        public const float Tuck = 30f;
        public const float Radius = 30f;

        /// <summary>How dark a header is while its tab is behind: its colour times this.</summary>
        public const float MutedShade = 0.72f;

        /// <summary>The red dot of a tab with something new, in from the header's top-right corner.</summary>
        public const float FreshMarkSize = 28f;
        public const float FreshMarkInset = 14f;
    }

    /// <summary>A tab's body under its header, with the coloured stripe on top, the row of cards and the hint.</summary>
    public static class Body
    {
        /// <summary>How far the body runs on below the screen's edge, so that its bottom corners never show.</summary>
        public const float Overhang = 60f;
        public const float Radius = 40f;
        public const float StripeHeight = 14f;
        public const float RowTop = 70f;

        /// <summary>The room left of and right of the row of cards.</summary>
        public const float RowMargin = 40f;
        public const float HintTop = 400f;
        public const float HintMargin = 60f;
        public const float HintHeight = 44f;
    }

    /// <summary>An item card: its picture and title at the top, a pill at the bottom, its marks on the corners.</summary>
    public static class Card
    {
        public const float Radius = 26f;
        public const float ShadowSoftness = 12f;
        public static readonly Vector2 ShadowOffset = new(0f, 6f);

        public const float IconTop = 20f;
        public static readonly Vector2 IconSize = new(184f, 116f);
        public const float TitleTop = 144f;
        public static readonly Vector2 TitleSize = new(188f, 40f);

        /// <summary>The price, use and equipped pills, up from the card's bottom edge.</summary>
        public const float PillBottom = 18f;
        public static readonly Vector2 PillSize = new(172f, 60f);
        public const float PillRadius = 30f;

        /// <summary>The currency icon at the price pill's left end and the amount at its right end.</summary>
        public const float CurrencyInset = 12f;
        public const float CurrencySize = 42f;
        public const float AmountInset = 10f;
        public static readonly Vector2 AmountSize = new(110f, 50f);

        public const float EquippedOutline = 6f;

        /// <summary>The tick of an equipped card and the video badge of a card for a video, over its top-left corner.</summary>
        public const float TickOverhang = 12f;
        public const float TickSize = 56f;
        public const float VideoBadgeOverhang = 10f;
        public const float VideoBadgeSize = 52f;

        public const float LockTop = 40f;
        public const float LockSize = 76f;

        /// <summary>The "NEW" badge, over the card's top-right corner.</summary>
        public const float NewOverhang = 12f;
        public static readonly Vector2 NewSize = new(86f, 40f);
        public const float NewRadius = 20f;
    }

    /// <summary>The balance and the money-for-video button, side by side at the sheet's top-right.</summary>
    public static class Wallet
    {
        public const float Top = 14f;
        public const float Height = 68f;

        public const float BalanceInset = 300f;
        public const float BalanceWidth = 230f;
        public const float CoinInset = 10f;
        public const float CoinSize = 50f;
        public const float AmountInset = 16f;
        public static readonly Vector2 AmountSize = new(150f, 56f);

        public const float VideoInset = 40f;
        public const float VideoWidth = 240f;
        public const float VideoIconInset = 12f;
        public const float VideoIconSize = 50f;

        /// <summary>The label's room between the video icon and the coin at the button's right end.</summary>
        public const float LabelLeft = 60f;
        public const float PayCoinInset = 10f;
        public const float PayCoinSize = 40f;
    }
}
