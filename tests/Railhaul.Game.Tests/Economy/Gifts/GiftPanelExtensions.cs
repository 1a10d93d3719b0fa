/*
 * Gives tests the panel's own progress bar; the "!" checks nothing at run time.
 */
using Templates.ItemSystems.GiftsSystem;

namespace Railhaul.Game.Tests.Economy;

internal static class GiftPanelExtensions
{
    public static NextGiftProgressBar GetComponentInChildrenOfBar(this GiftProgressUpdatePanel panel) => panel._nextGiftProgress!;
}
