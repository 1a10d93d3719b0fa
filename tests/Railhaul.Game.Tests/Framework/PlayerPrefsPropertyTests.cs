/*
 * Checks how PlayerPrefsProperty maps a typed value to a key in a preference store. Most tests
 * pass in a memory store and compare what the property returns with what the store holds; the last
 * one leaves the store out and relies on the running world's. Values are read from the store on
 * each use, so properties with the same key agree.
 */
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Storage;
using Templates;

namespace Railhaul.Game.Tests.Framework;

public class PlayerPrefsPropertyTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no key carries over.
    /// </summary>
    private readonly Railhaul.Engine.Storage.MemoryPreferenceStore _store = new();

    /// <summary>
    /// A stored 2 reads as false even where the default is true: once a value exists, the default
    /// no longer counts.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 2, false)]
    [InlineData(false, 2, false)]
    public void A_bool_reads_true_exactly_for_1_and_falls_back_to_its_default_only_when_absent(bool defaultValue, int? stored, bool expected)
    {
        if (stored is { } value)
        {
            _store.SetInt("Flag", value);
        }

        Assert.Equal(expected, new PlayerPrefsProperty<bool>("Flag", defaultValue, _store).Value);
    }

    [Fact]
    public void A_bool_is_stored_as_1_or_0()
    {
        var flag = new PlayerPrefsProperty<bool>("Flag", true, _store);

        flag.Value = false;
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, _store.GetInt("Flag", -1));
        flag.Value = true;
        Assert.Equal(1, _store.GetInt("Flag", -1));
    }

    [Fact]
    public void An_integer_with_default_1_reads_0_once_0_is_written_and_two_views_of_a_key_agree()
    {
        var first = new PlayerPrefsProperty<int>("CurrentDisplayLevelNumber", 1, _store);
        var second = new PlayerPrefsProperty<int>("CurrentDisplayLevelNumber", 1, _store);
        Assert.Equal(1, first.Value);

        first.Value = 0;

        Assert.Equal(0, second.Value);
        // With the key gone, the property returns to its default, so it kept no copy of the 0.
        _store.DeleteAll();
        Assert.Equal(1, second.Value);
    }

    [Fact]
    public void Text_is_stored_as_text()
    {
        var name = new PlayerPrefsProperty<string>("Name", "none", _store);
        Assert.Equal("none", name.Value);

        name.Value = "Паровоз";

        Assert.Equal("Паровоз", _store.GetString("Name", string.Empty));
    }

    [Fact]
    public void Another_type_fails_on_use_with_its_full_name_but_not_on_construction()
    {
        var property = new PlayerPrefsProperty<float>("Speed", 1f, _store);

        var read = Assert.Throws<NotSupportedException>(() => property.Value);
        // The setter fails before it writes, which the missing key below confirms.
        var write = Assert.Throws<NotSupportedException>(() => property.Value = 2f);

        Assert.Equal("Not implemented for type System.Single", read.Message);
        Assert.Equal(read.Message, write.Message);
        Assert.False(_store.HasKey("Speed"));
    }

    [Fact]
    public void Without_a_store_of_its_own_the_property_uses_the_running_worlds()
    {
        // The host must exist before the property is used, since its world supplies the store.
        using var host = GameHost.CreateHeadless();
        var store = host.World.Services.Require<IPreferenceStore>();

        new PlayerPrefsProperty<int>("CurrentLevelIndex", 0).Value = 4;

        Assert.Equal(4, store.GetInt("CurrentLevelIndex", 0));
    }
}
