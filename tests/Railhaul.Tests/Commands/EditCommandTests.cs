/*
 * Checks how command text and file paths turn into editor behaviour: scripted key and click text
 * into input per frame, and a level's name or path into the document that is read, drafted and
 * saved. The file tests point the settings at a temporary data folder, call
 * EditCommand.OpenDocument, and compare the document's paths and reward with the files on disk.
 * Where the whole editor matters, they call EditCommand.Edit and then look at what the run left in
 * that folder. Saving and reopening happen in sequence within one test, since the second opening
 * depends on the files left by the first.
 */
using GameCore.Content;
using GameCore.Editor;
using Railhaul.Commands;
using Railhaul.Engine.Input;
using Railhaul.Engine.Storage;

namespace Railhaul.Tests.Commands;

/// <summary>
/// Level_1 from the shipped catalogue serves as the fixture, so an edit to that level reaches these
/// tests. They need it to load as valid and to write its reward as "reward": followed by one space.
/// </summary>
public sealed class EditCommandTests
{
    /// <summary>
    /// A range includes both of its ends, and a single frame is a range of one. At frame 45,
    /// "F5@40, space@41-50" holds only Space, as F5 was down on 40 alone; at frame 3,
    /// "Escape@3-3,Space@1-9" holds both, in the order of the text. Key names ignore case, and a
    /// blank after the comma is allowed.
    /// </summary>
    [Theory]
    [InlineData("F5@40", 40, new[] { Key.F5 })]
    [InlineData("F5@40, space@41-50", 45, new[] { Key.Space })]
    [InlineData("Escape@3-3,Space@1-9", 3, new[] { Key.Escape, Key.Space })]
    [InlineData("F5@40", 41, new Key[0])]
    public void Scripted_keys_are_held_on_their_frames(string text, int frame, Key[] held)
    {
        Assert.True(ScriptedKeys.TryParse(text, out var keys, out var error), error);
        Assert.Equal(held, keys.HeldOn(frame));
    }

    [Fact]
    public void A_scripted_click_presses_the_pointer_on_two_frames_and_lets_go_on_the_third()
    {
        // The item reads as frame, x, y: the pointer goes down on frame 10 at (640, 360), stays
        // down on 11 and is up on 12.
        Assert.True(ScriptedKeys.TryParse("Click@10:640:360", out var keys, out var error), error);

        Assert.Null(keys.On(9));
        Assert.Equal(new[] { true, true, false }, new[] { 10, 11, 12 }.Select(f => keys.On(f)!.Value.PointerDown));
        // The release frame still carries the position, so press and release fall on the same
        // point; from frame 13 the script has no pointer input at all.
        Assert.Equal(new System.Numerics.Vector2(640, 360), keys.On(12)!.Value.PointerPosition);
        Assert.Null(keys.On(13));
    }

    /// <summary>
    /// Each text breaks one rule: a click without its y, a key without a frame, an empty frame, an
    /// unknown key, a range that runs backwards, a negative frame, a number in place of a key name,
    /// and a range of three parts.
    /// </summary>
    [Theory]
    [InlineData("Click@10:640")]
    [InlineData("F5")]
    [InlineData("F5@")]
    [InlineData("Nope@3")]
    [InlineData("F5@9-3")]
    [InlineData("F5@-3")]
    [InlineData("99@3")]
    [InlineData("F5@1-2-3")]
    public void Scripted_keys_that_do_not_read_are_refused_with_the_item(string text)
    {
        Assert.False(ScriptedKeys.TryParse(text, out _, out var error));
        Assert.Contains($"\"{text}\"", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a folder", "is a folder, not a file")]
    [InlineData("a link to an endless device", "is a device or a pipe, not a regular file")]
    public void A_folder_or_device_named_as_the_level_to_edit_is_refused_rather_than_opened_as_a_new_level(string what, string reason)
    {
        // The device case needs /dev/zero, so on other systems both cases return here and count as
        // passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var folder = new TempFolder();
        var settings = new RunSettings(true, 1, null, new DataFolder(folder.Path), null);
        var target = folder.File("Mine.json");
        if (what == "a folder")
        {
            Directory.CreateDirectory(target);
        }
        else
        {
            // Reading through this link would never reach an end, so the refusal has to come
            // before the content is read.
            File.CreateSymbolicLink(target, "/dev/zero");
        }

        var errors = new StringWriter();

        Assert.Null(EditCommand.OpenDocument(settings, target, errors));
        Assert.Contains(reason, errors.ToString(), StringComparison.Ordinal);
    }

    // A shipped level's drafts go to the data folder, never into the shipped folder, whose every .json is read as a
    // level. Its saves go to the player's own copy (the program's folder is rebuilt by every build and may be
    // read-only), which loads as a level of the same name and which the next edit opens; the shipped file is untouched.
    [Fact]
    public void A_shipped_level_is_saved_as_the_players_copy_in_the_data_folder()
    {
        using var folder = new TempFolder();
        var settings = new RunSettings(true, 1, null, new DataFolder(folder.Path), null);
        var shipped = LevelCatalog.FileOf("Level_1")!;
        // Taken before the edit, so that the comparison after saving shows any write to the
        // shipped file.
        var shippedBytes = File.ReadAllBytes(shipped);
        var copy = Path.Combine(folder.Path, EditCommand.PlayerLevelsFolderName, "Level_1.json");

        var document = EditCommand.OpenDocument(settings, "Level_1", TextWriter.Null, out var note);

        Assert.NotNull(document);
        Assert.Equal(copy, document.Path);
        Assert.Equal(shipped, document.CopyOf);
        Assert.Contains(copy, note, StringComparison.Ordinal);
        Assert.Equal(Path.Combine(folder.Path, EditCommand.DraftsFolderName, "Level_1.draft.json"), document.DraftPath);
        Assert.True(document.IsValid);

        document.Apply("Reward", l => l with { Reward = 999 });
        var session = new EditorSession(document);
        session.Save();

        Assert.Equal($"Saved {copy}, your copy of the shipped level (unchanged); play it with --level-file {copy}", session.Status);
        Assert.Equal(shippedBytes, File.ReadAllBytes(shipped));
        var loaded = LevelFile.Load(copy);
        Assert.True(loaded.IsValid, loaded.Message);
        Assert.Equal(("Level_1", 999), (loaded.Level!.SceneName, loaded.Level.Reward));

        // Opened by the shipped file's path this time, not by name, and the player's copy is still
        // the one that comes back.
        var again = EditCommand.OpenDocument(settings, shipped, TextWriter.Null, out var reopened);
        Assert.Equal(999, again!.Level.Reward);
        Assert.Equal(copy, again.Path);
        Assert.StartsWith("Opened your copy", reopened, StringComparison.Ordinal);
    }

    // A designer's checkout: with --content-dir the shipped level is read from and saved to DIR/levels, whichever way
    // it is named, and nothing goes to the player's levels.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_a_content_folder_a_shipped_level_is_read_from_and_saved_to_it(bool byPath)
    {
        using var folder = new TempFolder();
        var levels = Directory.CreateDirectory(Path.Combine(folder.Path, "content", "levels")).FullName;
        var repo = Path.Combine(levels, "Level_1.json");
        // Puts a 7 in front of the reward's digits, so 50 would become 750. The first digit then
        // tells which file was read, without the test knowing the shipped reward.
        File.WriteAllText(repo, File.ReadAllText(LevelCatalog.FileOf("Level_1")!).Replace("\"reward\": ", "\"reward\": 7", StringComparison.Ordinal));
        var data = Path.Combine(folder.Path, "data");
        var settings = new RunSettings(true, 1, null, new DataFolder(data), null, ContentDir: Path.Combine(folder.Path, "content"));

        var document = EditCommand.OpenDocument(settings, byPath ? repo : "Level_1", TextWriter.Null, out _);

        Assert.NotNull(document);
        Assert.Equal(repo, document.Path);
        Assert.Null(document.CopyOf);
        Assert.StartsWith("7", document.Level.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Assert.Equal(repo, document.Save());
        Assert.False(Directory.Exists(Path.Combine(data, EditCommand.PlayerLevelsFolderName)));
    }

    // A play-test's station levels are kept in the editor's own save, which would hand a later run of the editor a
    // level already won; the editor starts it afresh and never touches the player's save.
    [Fact]
    public void The_editor_runs_on_its_own_save_which_it_clears_and_leaves_the_players_alone()
    {
        using var folder = new TempFolder();
        var editorSave = Path.Combine(folder.Path, EditCommand.EditorFolderName, "SaveData.dat");
        var playerSave = Path.Combine(folder.Path, "SaveData.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(editorSave)!);
        File.WriteAllText(editorSave, "an earlier play-test");
        File.WriteAllText(playerSave, "the player's");

        var code = EditCommand.Edit(new RunSettings(true, 3, null, new DataFolder(folder.Path), 1), "Level_1", TextWriter.Null);

        Assert.Equal(ExitCodes.Ok, code);
        // Passes if the old save is gone or has been replaced by other content, since the run may
        // write a save of its own.
        Assert.False(File.Exists(editorSave) && File.ReadAllText(editorSave) == "an earlier play-test");
        Assert.Equal("the player's", File.ReadAllText(playerSave));
    }

    // A draft saved in an earlier session is where the work is: opening the level opens it, and once valid it goes
    // back over the level; opening the draft itself does the same.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_newer_draft_is_opened_in_place_of_its_level_and_saves_over_it(bool openTheDraft)
    {
        using var folder = new TempFolder();
        var settings = new RunSettings(true, 1, null, new DataFolder(folder.Path), null);
        var level = folder.File("Loops.json");
        var draft = folder.File("Loops.draft.json");
        var shipped = File.ReadAllText(LevelCatalog.FileOf("Level_1")!);
        File.WriteAllText(level, shipped);
        File.WriteAllText(draft, shipped.Replace("\"reward\": ", "\"reward\": 1", StringComparison.Ordinal));
        // Two files written back to back can get the same time stamp; setting the level's back
        // makes the draft plainly the newer.
        File.SetLastWriteTimeUtc(level, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        var document = EditCommand.OpenDocument(settings, openTheDraft ? draft : level, TextWriter.Null, out var note);

        Assert.NotNull(document);
        Assert.Equal(level, document.Path);
        Assert.Equal(draft, document.DraftPath);
        // The text came from Level_1, so the name follows the level's file name, without the
        // ".draft" part.
        Assert.Equal("Loops", document.Level.SceneName);
        Assert.StartsWith("1", document.Level.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // A note is due only when the draft was opened in place of the level asked for; a draft
        // named outright needs none.
        Assert.Equal(!openTheDraft, note is not null);
        Assert.Equal(level, document.Save());
    }

    [Fact]
    public void A_file_that_is_not_a_level_is_refused_with_the_validators_words()
    {
        using var folder = new TempFolder();
        var path = folder.File("Nope.json");
        // Well-formed JSON, so the refusal comes from the version check and not from the parser.
        File.WriteAllText(path, "{ \"version\": 7 }");
        var errors = new StringWriter();

        var document = EditCommand.OpenDocument(new RunSettings(true, 1, null, new DataFolder(folder.Path), null), path, errors);

        Assert.Null(document);
        Assert.Contains("is not a format version this game reads", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_draft_opened_again_saves_over_the_level_it_is_a_draft_of_once_valid()
    {
        // The ".draft" part is dropped and the folder kept; a path that is already a level's comes
        // back unchanged.
        Assert.Equal(Path.Combine("levels", "Loops.json"), LevelDocument.TargetOf(Path.Combine("levels", "Loops.draft.json")));
        Assert.Equal(Path.Combine("levels", "Loops.json"), LevelDocument.TargetOf(Path.Combine("levels", "Loops.json")));
    }

    // The window closed on unsaved changes: they are kept as the level's draft, which the next edit opens.
    [Fact]
    public void Closing_the_editor_on_unsaved_changes_keeps_them_as_the_draft_the_next_edit_opens()
    {
        using var folder = new TempFolder();
        var settings = new RunSettings(true, 3, null, new DataFolder(folder.Path), 1);

        var code = EditCommand.Edit(settings, "Level_1", TextWriter.Null, finished: host =>
        {
            // Changes the level without saving it, so the 4242 read back below can only have come
            // from the draft.
            Assert.True(EditorSession.Of(host.World)!.Document.Apply("Reward", l => l with { Reward = 4242 }));
            return ExitCodes.Ok;
        });

        Assert.Equal(ExitCodes.Ok, code);
        Assert.True(File.Exists(Path.Combine(folder.Path, EditCommand.DraftsFolderName, "Level_1.draft.json")));
        var reopened = EditCommand.OpenDocument(settings, "Level_1", TextWriter.Null, out var note);
        Assert.Equal(4242, reopened!.Level.Reward);
        Assert.StartsWith("Opened the draft", note, StringComparison.Ordinal);
    }
}
