/*
 * Checks how an Entity adopts EntityComponent objects, orders them by priority and passes on awake
 * and update calls. Components reach it in three ways: listed in _components while the scene is
 * built, attached to the same object, or handed to AddComponent later. The first two get an awake
 * call before their updates, while those added later get only updates. Recorder writes its calls
 * to a list shared by the components of a test, so one comparison covers both order and number of
 * calls.
 */
using Railhaul.Engine.Logging;
using Templates.EntitySystem;
using Templates.EntitySystem.Test;

namespace Railhaul.Game.Tests.Framework;

public class EntityTests
{
    /// <summary>
    /// Lower numbers go first. Custom 100 lands between High and Medium and custom -5 comes before
    /// High, while custom 250 ties with Medium and so keeps its place between M2 and M3.
    /// </summary>
    [Theory]
    [InlineData("L H M", "H M L")]
    [InlineData("P Q R", "P Q R")]
    [InlineData("M C100 H", "H C100 M")]
    [InlineData("H C-5 L", "C-5 H L")]
    [InlineData("M1 H M2 C250 M3", "H M1 M2 C250 M3")]
    public void Components_start_and_update_in_ascending_priority_ties_in_order_of_addition(string added, string expected)
    {
        using var game = new TestGame();
        var calls = new List<string>();
        // The priorities and the list are set inside the builder, before the entity starts up,
        // because that is when it reads them.
        game.Build(s =>
        {
            var entity = s.CreateObject("Train").AddComponent<Entity>();
            foreach (var label in added.Split(' '))
            {
                // The first letter picks the priority and the rest of a C label is its number, so
                // "C-5" gives custom -5. Other letters, such as P, fall through to Medium.
                var c = s.CreateObject(label).AddComponent<Recorder>();
                (c.Label, c.Calls) = (label, calls);
                (c._priority, c._customPriority) = label[0] switch
                {
                    'H' => (UpdatePriorityEnum.High, 0),
                    'L' => (UpdatePriorityEnum.Low, 0),
                    'C' => (UpdatePriorityEnum.Custom, int.Parse(label[1..], System.Globalization.CultureInfo.InvariantCulture)),
                    _ => (UpdatePriorityEnum.Medium, 0),
                };
                entity._components.Add(c);
            }
        });

        game.Frames(1);

        var order = expected.Split(' ');
        // The awake calls of the whole entity come before the first update, both in the same
        // order.
        Assert.Equal(order.Select(l => "awake " + l).Concat(order.Select(l => "update " + l)), calls);
    }

    [Fact]
    public void Removing_a_component_keeps_the_others_in_order()
    {
        using var game = new TestGame();
        var (entity, p, q, r) = (game.Add<Entity>("Station"), game.Add<Recorder>("P"), game.Add<Recorder>("Q"), game.Add<Recorder>("R"));
        entity.AddComponent(p);
        entity.AddComponent(q);
        entity.AddComponent(r);
        // Adding Q a second time neither duplicates nor moves it, as the list after the removal
        // shows.
        entity.AddComponent(q);

        Assert.True(entity.RemoveComponent(p));

        Assert.Equal(new[] { q, r }, entity.Components);
        Assert.False(entity.Contains(p));
        Assert.False(entity.RemoveComponent(p));
        // Removal does not clear the back reference, so Entity alone does not tell whether a
        // component still belongs; Contains does.
        Assert.Same(entity, p.Entity);
    }

    [Fact]
    public void A_component_listed_and_attached_is_adopted_once()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        game.Build(s =>
        {
            var obj = s.CreateObject("Train");
            var entity = obj.AddComponent<Entity>();
            var both = obj.AddComponent<Recorder>();
            (both.Label, both.Calls) = ("X", calls);
            entity._components.Add(both);
        });

        game.Frames(2);

        // Adopting it twice would double the awake and each frame's update.
        Assert.Equal(new[] { "awake X", "update X", "update X" }, calls);
    }

    /// <summary>
    /// The update order is First (High), Derived (default), Late (Low), the reverse of the order of
    /// addition. A search by base type therefore returns First although it was added last, and an
    /// absent type gives null.
    /// </summary>
    [Fact]
    public void Get_component_of_a_base_kind_returns_the_first_derived_one_in_update_order()
    {
        using var game = new TestGame();
        var entity = game.Add<Entity>("Train");
        var late = game.Add<Recorder>("Late");
        // Priorities are set before AddComponent, so that they are in place when the component is
        // sorted in.
        late._priority = UpdatePriorityEnum.Low;
        var derived = game.Add<DerivedRecorder>("Derived");
        var first = game.Add<DerivedRecorder>("First");
        first._priority = UpdatePriorityEnum.High;
        entity.AddComponent(late);
        entity.AddComponent(derived);
        entity.AddComponent(first);

        Assert.Same(first, entity.GetComponent<Recorder>());
        Assert.Same(first, entity.GetComponent<DerivedRecorder>());
        Assert.Null(entity.GetComponent<LogCall>());
    }

    [Fact]
    public void Changes_during_a_pass_take_effect_from_the_next_frame()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        Recorder Make(string label)
        {
            var c = game.Add<Recorder>(label);
            (c.Label, c.Calls) = (label, calls);
            return c;
        }

        var entity = game.Add<Entity>("Station");
        var (a, b, late) = (Make("A"), Make("B"), Make("Late"));
        entity.AddComponent(a);
        entity.AddComponent(b);
        // Runs inside A's own update, that is, while the entity is still going through its
        // components.
        a.DuringUpdate = () =>
        {
            if (game.Frame == 1)
            {
                entity.RemoveComponent(b);
                entity.AddComponent(late);
            }
        };
        // The entity does not look at a component's own Enabled flag, so B still gets its update
        // in frame 1.
        b.Enabled = false;

        game.Frames(2);

        // B was removed before it was reached but still had its call; Late joins without an awake.
        Assert.Equal(new[] { "update A", "update B", "update A", "update Late" }, calls);
    }

    /// <summary>
    /// Frame 1 has the entity disabled and frame 2 has it enabled on an inactive object; either is
    /// enough to stop the updates. The component sits on an object of its own that stays active, so
    /// its silence comes from the entity.
    /// </summary>
    [Fact]
    public void An_inactive_entity_updates_none_of_its_components()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        var entity = game.Add<Entity>("Station");
        var c = game.Add<Recorder>("C");
        (c.Label, c.Calls) = ("C", calls);
        entity.AddComponent(c);

        entity.Enabled = false;
        game.Frames(1);
        entity.Enabled = true;
        entity.GameObject.SetActive(false);
        game.Frames(1);

        Assert.Empty(calls);
    }

    /// <summary>
    /// During start-up the error goes to the log instead of leaving Build. Adoption stops at the
    /// empty entry, so After is not taken in, and Before, though listed ahead of it, gets no awake
    /// either.
    /// </summary>
    [Fact]
    public void An_empty_entry_fails_with_an_argument_error_naming_the_entity_and_stops_its_start_up()
    {
        using var game = new TestGame();
        var calls = new List<string>();
        Entity? entity = null;
        Recorder? after = null;
        game.Build(s =>
        {
            entity = s.CreateObject("Sawmill").AddComponent<Entity>();
            var before = s.CreateObject("Before").AddComponent<Recorder>();
            after = s.CreateObject("After").AddComponent<Recorder>();
            (before.Label, before.Calls, after.Label, after.Calls) = ("Before", calls, "After", calls);
            entity._components.AddRange(new[] { before, null, after });
        });

        var logged = Assert.Single(game.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("System.ArgumentException: Entity 'Sawmill' has an empty entry", logged.Message, StringComparison.Ordinal);
        Assert.False(entity!.Contains(after!));
        Assert.Empty(calls);
        // Called directly, the same error reaches the caller. ThrowsAny also accepts types derived
        // from ArgumentException.
        var direct = Assert.ThrowsAny<ArgumentException>(() => entity.AddComponent(null!));
        Assert.Contains("Sawmill", direct.Message, StringComparison.Ordinal);
        Assert.ThrowsAny<ArgumentException>(() => entity.Contains(null!));
    }

    /// <summary>
    /// With High the log call runs ahead of the counter and sees 0, 1, 2 over three frames; with
    /// Low it runs after it and sees 1, 2, 3. The offset is that difference of one.
    /// </summary>
    [Theory]
    [InlineData(UpdatePriorityEnum.High, 0)]
    [InlineData(UpdatePriorityEnum.Low, 1)]
    public void Log_call_sees_the_count_of_the_updates_before_it(UpdatePriorityEnum logCallPriority, int offset)
    {
        using var game = new TestGame();
        game.Build(s =>
        {
            var obj = s.CreateObject("Demo");
            obj.AddComponent<Entity>();
            obj.AddComponent<LogCall>()._priority = logCallPriority;
            obj.AddComponent<UpdateCounter>();
        });

        game.Frames(3);

        var logCall = (int)logCallPriority;
        var expected = Enumerable.Range(1, 3).Select(n => $"Priority UpdateCounter = 250, Priority LogCall = {logCall}, Count updates = {n - 1 + offset}");
        Assert.Equal(expected, game.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }

    /// <summary>
    /// Records awake and update calls under its label, or stays silent while Calls is null.
    /// DuringUpdate runs after the entry is written, so changes it makes come after this
    /// component's own record.
    /// </summary>
    public class Recorder : EntityComponent
    {
        public string Label = "";

        public List<string>? Calls;

        public Action? DuringUpdate;

        public override void OnEntityAwake() => Calls?.Add("awake " + Label);

        public override void OnEntityUpdate()
        {
            Calls?.Add("update " + Label);
            DuringUpdate?.Invoke();
        }
    }

    /// <summary>
    /// Adds nothing but a second type, which lets a search by base type be told from a search by
    /// exact type.
    /// </summary>
    public sealed class DerivedRecorder : Recorder
    {
    }
}
