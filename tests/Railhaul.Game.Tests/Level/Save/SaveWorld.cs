/*
 * Builds a small running game for the save tests: a headless host whose scene holds the event hub
 * and the save manager. Tests change data through the manager or raise moments on the host, then
 * check the folder's files and the captured log. Disposing the world shuts the host down, which is
 * itself a save moment.
 */
using GameCore.Save;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;
using Templates;

namespace Railhaul.Game.Tests.Save;

/// <summary>A headless host on a temporary data folder with a level scene holding the event hub and the save manager.</summary>
internal sealed class SaveWorld : IDisposable
{
    private readonly TempFolder? _ownFolder;

    public SaveWorld(TempFolder? folder = null, string fileName = "Save")
    {
        // Only a folder made here is deleted with the world; one passed in outlives it, so its
        // files can be read after shutdown.
        _ownFolder = folder is null ? new TempFolder() : null;
        Folder = folder ?? _ownFolder!;
        Backend = new HeadlessBackend();
        Host = GameHost.CreateHeadless(capture: Log, dataFolder: new DataFolder(Folder.Path), backend: Backend);
        Prefs = Host.World.Services.Require<IPreferenceStore>();
        Host.World.CreateScene("Level1", scene =>
        {
            Observer = scene.CreateObject("Observer").AddComponent<Observer>();
            Saves = scene.CreateObject("Saves").AddComponent<SavesManager>();
            Saves._fileName = fileName;
        });
    }

    public TempFolder Folder { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    /// <summary>
    /// Field initialisers run before the constructor body, so the host can be given this capture
    /// there.
    /// </summary>
    public LogCapture Log { get; } = new();

    public IPreferenceStore Prefs { get; }

    public Observer Observer { get; private set; } = null!;

    public SavesManager Saves { get; private set; } = null!;

    public string SavePath => Saves.FilePath!;

    public void Dispose()
    {
        // Shutdown may still write a save, so the folder must be removed after it.
        Host.Shutdown();
        _ownFolder?.Dispose();
    }
}
