namespace Railhaul.Tests;

/// <summary>
/// Where the window tests put their pictures: the folder named by the one variable RAILHAUL_SCREENSHOTS
/// (made when missing, and kept to be looked at), otherwise the test's own temporary place.
/// </summary>
internal static class Screenshots
{
    public const string FolderVariable = "RAILHAUL_SCREENSHOTS";

    /// <summary>The folder named by <see cref="FolderVariable"/>, or <paramref name="fallback"/> when it is unset.</summary>
    public static string FolderOr(string fallback) =>
        Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } keep ? Directory.CreateDirectory(keep).FullName : fallback;
}
