/*
 * Turns an in-memory graph of NrbfObject, NrbfArray and NrbfStringMap nodes into a binary stream
 * in one forward pass. WriteGraph drains a queue of nodes; each record's values go through
 * WriteValue, which writes a value in place or, through WriteReference, gives its target an id and
 * queues it. The instance's dictionaries remember the ids, libraries and class records handed out
 * so far, so shared and circular references end in a known id instead of a second copy. That state
 * belongs to one stream, and the static entry points create a new writer per call. Nothing already
 * written is revisited, so a library must be recorded before the record that names it is begun.
 */
using System.Text;

namespace Railhaul.Engine.Serialization.Nrbf;

/// <summary>
/// Writes an object graph as one [MS-NRBF] stream, laid out as the platform's standard binary formatter lays it
/// out: the header; the root's class record; then every object reached through a member reference, in the order
/// they were first reached. The first object of a class carries the full class record (name, member names and
/// types, library); a later object with the same members refers back to it. Libraries are recorded just before
/// the first record that needs them; text and value-type objects are written where they are used.
/// </summary>
public sealed class NrbfWriter
{
    /// <summary>The library name the system's own classes are recorded under (generic arguments name it).</summary>
    public const string SystemLibraryName = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private readonly BinaryWriter _out;
    /// <summary>
    /// Matches by identity, not equality: the same string instance used twice is written once,
    /// while two equal strings held as separate instances get an id and a text record each.
    /// Value-type objects are not entered here.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _libraries = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the latest full record under each class name; its id is what later short records point
    /// to.
    /// </summary>
    private readonly Dictionary<string, (NrbfClass Class, int Id)> _classRecords = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps one expansion per map instance. Since _ids matches by identity, expanding a map twice
    /// would give two objects and write the map twice.
    /// </summary>
    private readonly Dictionary<NrbfStringMap, NrbfObject> _expandedMaps = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Objects that have an id but no record yet. An object is queued only when its id is first
    /// assigned, so a cycle cannot queue it again.
    /// </summary>
    private readonly Queue<(object Value, int Id)> _pending = new();
    /// <summary>
    /// Shared by every map of this writer, so the stream holds at most one comparer record and the
    /// maps refer to it by id.
    /// </summary>
    private readonly NrbfObject _comparer;
    /// <summary>
    /// One counter numbers objects, texts and libraries alike, so an id names one thing in the
    /// stream. For a root whose class has a library and whose values are a new text and then the
    /// same object twice, the root is 1, the library 2, the text 3 and the object 4, referenced
    /// twice.
    /// </summary>
    private int _nextId = 1;

    private NrbfWriter(Stream stream)
    {
        // The strict encoding throws on text that is not valid UTF-16, such as a lone surrogate,
        // instead of replacing it. The stream stays open because it belongs to the caller.
        _out = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: true);
        var comparerName = $"{NrbfStringMap.ComparerName}[[{NrbfStringMap.KeyClassName}, {SystemLibraryName}]]";
        _comparer = new NrbfObject(new NrbfClass(comparerName, null, Array.Empty<NrbfMember>()));
    }

    /// <summary>Writes the graph under <paramref name="root"/> to <paramref name="stream"/>.</summary>
    public static void Write(Stream stream, NrbfObject root)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(root);
        var writer = new NrbfWriter(stream);
        // Bytes reach the stream as the graph is walked, so an exception thrown on the way leaves
        // a partial graph behind.
        writer.WriteGraph(root);
    }

    /// <summary>The graph as bytes.</summary>
    public static byte[] ToBytes(NrbfObject root)
    {
        using var memory = new MemoryStream();
        Write(memory, root);
        return memory.ToArray();
    }

    /// <summary>The system class name of a generic dictionary from text to <paramref name="valueClass"/> of <paramref name="valueLibrary"/>.</summary>
    public static string DictionaryClassName(string valueClass, string valueLibrary) => NrbfStringMap.DictionaryName + GenericArguments(valueClass, valueLibrary);

    /// <summary>The system class name of the dictionary's key/value pair.</summary>
    public static string PairClassName(string valueClass, string valueLibrary) => NrbfStringMap.PairName + GenericArguments(valueClass, valueLibrary);

    /// <summary>
    /// For class "A.B" of library "L" this gives "[[System.String, mscorlib, ...],[A.B, L]]". The
    /// value's library is only text inside the name here; it gets a library record when a member of
    /// that class is written.
    /// </summary>
    private static string GenericArguments(string valueClass, string valueLibrary) =>
        $"[[{NrbfStringMap.KeyClassName}, {SystemLibraryName}],[{valueClass}, {valueLibrary}]]";

    private void WriteGraph(NrbfObject root)
    {
        var rootId = _nextId++;
        // Registered before anything is written, so a member that leads back to the root becomes a
        // reference to it.
        _ids[root] = rootId;

        _out.Write((byte)RecordType.SerializedStreamHeader);
        _out.Write(rootId);
        // After the root's id come the header id and the format's major and minor version, each a
        // 32-bit integer.
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);

        _pending.Enqueue((root, rootId));
        while (_pending.TryDequeue(out var next))
        {
            switch (next.Value)
            {
                case NrbfObject obj:
                    WriteClassRecord(obj, next.Id);
                    break;
                case NrbfArray array:
                    WriteArray(array, next.Id);
                    break;
                default:
                    throw new InvalidOperationException($"Cannot write {next.Value.GetType().Name} as an object.");
            }
        }

        _out.Write((byte)RecordType.MessageEnd);
        // The writer is not disposed, so the flush has to be explicit.
        _out.Flush();
    }

    private void WriteClassRecord(NrbfObject obj, int id)
    {
        var cls = obj.Class;
        // Has to come before the record's first byte: it may emit library records, and the type
        // details below look their ids up.
        EnsureLibraries(cls);
        // Keyed by name as the standard formatter does: a class whose members differ from the last record of that
        // name (a map before and after its first entry) gets a full record of its own.
        if (_classRecords.TryGetValue(cls.Name, out var known) && known.Class.Library == cls.Library && SameMembers(known.Class, cls))
        {
            // The short form holds only the new object's id and the id of the record that
            // describes the class; the values follow directly.
            _out.Write((byte)RecordType.ClassWithId);
            _out.Write(id);
            _out.Write(known.Id);
        }
        else
        {
            // Replaces an earlier shape of the same name. If objects with three, four and again
            // three members arrive under one name, all three get full records, because only the
            // latest shape is compared.
            _classRecords[cls.Name] = (cls, id);
            _out.Write((byte)(cls.Library is null ? RecordType.SystemClassWithMembersAndTypes : RecordType.ClassWithMembersAndTypes));
            _out.Write(id);
            _out.Write(cls.Name);
            _out.Write(cls.Members.Count);
            foreach (var m in cls.Members)
            {
                _out.Write(m.Name);
            }

            // Names, kinds and type details are three separate runs in member order, so these
            // loops cannot be merged into one.
            foreach (var m in cls.Members)
            {
                _out.Write((byte)m.Type.Kind);
            }

            foreach (var m in cls.Members)
            {
                WriteTypeInfo(m.Type);
            }

            if (cls.Library is not null)
            {
                _out.Write(_libraries[cls.Library]);
            }
        }

        for (var i = 0; i < cls.Members.Count; i++)
        {
            // Values carry no names, so Values must follow the order of Members.
            WriteValue(cls.Members[i].Type, obj.Values[i]);
        }
    }

    private void WriteArray(NrbfArray array, int id)
    {
        var type = array.ElementType;
        switch (type.Kind)
        {
            case NrbfMemberKind.Primitive:
                _out.Write((byte)RecordType.ArraySinglePrimitive);
                _out.Write(id);
                _out.Write(array.Items.Length);
                _out.Write((byte)type.Primitive);
                break;
            case NrbfMemberKind.String:
                _out.Write((byte)RecordType.ArraySingleString);
                _out.Write(id);
                _out.Write(array.Items.Length);
                break;
            case NrbfMemberKind.Object:
                _out.Write((byte)RecordType.ArraySingleObject);
                _out.Write(id);
                _out.Write(array.Items.Length);
                break;
            default:
                // The element type's library id is looked up in WriteTypeInfo, in the middle of
                // the array record, so the library must be recorded before the record starts.
                if (type.Library is { } library)
                {
                    EnsureLibrary(library);
                }

                _out.Write((byte)RecordType.BinaryArray);
                _out.Write(id);
                _out.Write((byte)0); // single dimension, no offsets
                _out.Write(1);
                _out.Write(array.Items.Length);
                _out.Write((byte)type.Kind);
                WriteTypeInfo(type);
                break;
        }

        foreach (var item in array.Items)
        {
            WriteValue(type, item);
        }
    }

    private void WriteTypeInfo(NrbfMemberType type)
    {
        // Text and object kinds have no case because their kind byte says everything.
        switch (type.Kind)
        {
            case NrbfMemberKind.Primitive:
            case NrbfMemberKind.PrimitiveArray:
                _out.Write((byte)type.Primitive);
                break;
            case NrbfMemberKind.SystemClass:
                _out.Write(type.ClassName ?? throw new InvalidOperationException("A system class member needs its class name."));
                break;
            case NrbfMemberKind.Class:
                _out.Write(type.ClassName ?? throw new InvalidOperationException("A class member needs its class name."));
                _out.Write(_libraries[type.Library ?? throw new InvalidOperationException("A class member needs its library.")]);
                break;
        }
    }

    private void WriteValue(NrbfMemberType type, object? value)
    {
        if (type.Kind == NrbfMemberKind.Primitive)
        {
            // A declared primitive is written as bare bytes with no record type, since the class
            // or array record already gave its type; null therefore throws.
            WritePrimitive(type.Primitive, value);
            return;
        }

        switch (value)
        {
            case null:
                _out.Write((byte)RecordType.ObjectNull);
                break;
            // Only the first use of a text instance matches here. Later uses fall through to the
            // reference case below, so WriteReference never queues a string.
            case string text when !_ids.ContainsKey(text):
                var textId = _nextId++;
                _ids[text] = textId;
                _out.Write((byte)RecordType.BinaryObjectString);
                _out.Write(textId);
                _out.Write(text);
                break;
            case NrbfObject { Class.IsValueType: true } inline:
                // The fresh id is not kept in _ids, so an instance used in two places is written
                // in full at each.
                WriteClassRecord(inline, _nextId++);
                break;
            case NrbfStringMap map:
                WriteReference(Expand(map));
                break;
            case string or NrbfObject or NrbfArray:
                WriteReference(value);
                break;
            default:
                // A primitive in a member not declared as one needs its type written along with
                // it: a boxed int goes out as the record type, the Int32 code and four bytes.
                var primitive = PrimitiveOf(value);
                _out.Write((byte)RecordType.MemberPrimitiveTyped);
                _out.Write((byte)primitive);
                WritePrimitive(primitive, value);
                break;
        }
    }

    private void WriteReference(object target)
    {
        if (!_ids.TryGetValue(target, out var id))
        {
            id = _nextId++;
            _ids[target] = id;
            _pending.Enqueue((target, id));
        }

        _out.Write((byte)RecordType.MemberReference);
        _out.Write(id);
    }

    private NrbfObject Expand(NrbfStringMap map)
    {
        if (_expandedMaps.TryGetValue(map, out var expanded))
        {
            return expanded;
        }

        var pairName = PairClassName(map.ValueClassName, map.ValueLibrary);
        var members = new List<NrbfMember>
        {
            new("Version", NrbfMemberType.Int32),
            new("Comparer", NrbfMemberType.SystemClass(_comparer.Class.Name)),
            new("HashSize", NrbfMemberType.Int32),
        };
        // Paired with members by position; an addition to one list needs its counterpart in the
        // other.
        var values = new List<object?> { map.Version, _comparer, map.HashSize };
        // An empty list still adds the member, with an array of length zero; only null leaves it
        // out.
        if (map.Entries is { } entries)
        {
            var pairClass = new NrbfClass(
                pairName,
                null,
                new[] { new NrbfMember("key", NrbfMemberType.String), new NrbfMember("value", NrbfMemberType.Class(map.ValueClassName, map.ValueLibrary)) },
                isValueType: true);
            var pairs = new object?[entries.Count];
            for (var i = 0; i < pairs.Length; i++)
            {
                pairs[i] = new NrbfObject(pairClass, entries[i].Key, entries[i].Value);
            }

            // The member is typed as the array, with "[]", while the array itself names its
            // element type without it.
            members.Add(new NrbfMember("KeyValuePairs", NrbfMemberType.SystemClass(pairName + "[]")));
            values.Add(new NrbfArray(NrbfMemberType.SystemClass(pairName), pairs));
        }

        expanded = new NrbfObject(new NrbfClass(DictionaryClassName(map.ValueClassName, map.ValueLibrary), null, members), values.ToArray());
        _expandedMaps[map] = expanded;
        return expanded;
    }

    private void EnsureLibraries(NrbfClass cls)
    {
        if (cls.Library is { } own)
        {
            EnsureLibrary(own);
        }

        foreach (var m in cls.Members)
        {
            if (m.Type.Kind == NrbfMemberKind.Class && m.Type.Library is { } library)
            {
                EnsureLibrary(library);
            }
        }
    }

    private void EnsureLibrary(string library)
    {
        if (_libraries.ContainsKey(library))
        {
            return;
        }

        var id = _nextId++;
        _libraries[library] = id;
        _out.Write((byte)RecordType.BinaryLibrary);
        _out.Write(id);
        _out.Write(library);
    }

    /// <summary>
    /// Compares position by position, because a short record reuses the earlier member order; the
    /// same members in another order count as different.
    /// </summary>
    private static bool SameMembers(NrbfClass a, NrbfClass b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }

        if (a.Members.Count != b.Members.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Members.Count; i++)
        {
            if (a.Members[i] != b.Members[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Goes by the exact runtime type; other types, such as char or decimal, throw.
    /// </summary>
    private static NrbfPrimitiveType PrimitiveOf(object value) => value switch
    {
        bool => NrbfPrimitiveType.Boolean,
        byte => NrbfPrimitiveType.Byte,
        sbyte => NrbfPrimitiveType.SByte,
        short => NrbfPrimitiveType.Int16,
        ushort => NrbfPrimitiveType.UInt16,
        int => NrbfPrimitiveType.Int32,
        uint => NrbfPrimitiveType.UInt32,
        long => NrbfPrimitiveType.Int64,
        ulong => NrbfPrimitiveType.UInt64,
        float => NrbfPrimitiveType.Single,
        double => NrbfPrimitiveType.Double,
        _ => throw new InvalidOperationException($"{value.GetType().Name} is not a value the writer knows."),
    };

    /// <summary>
    /// Both the declared type and the runtime type must match, with no conversion. An int in an
    /// Int64 member throws, as writing its four bytes where eight are expected would shift
    /// everything after it.
    /// </summary>
    private void WritePrimitive(NrbfPrimitiveType type, object? value)
    {
        switch (type, value)
        {
            case (NrbfPrimitiveType.Boolean, bool v): _out.Write(v); break;
            case (NrbfPrimitiveType.Byte, byte v): _out.Write(v); break;
            case (NrbfPrimitiveType.SByte, sbyte v): _out.Write(v); break;
            case (NrbfPrimitiveType.Int16, short v): _out.Write(v); break;
            case (NrbfPrimitiveType.UInt16, ushort v): _out.Write(v); break;
            case (NrbfPrimitiveType.Int32, int v): _out.Write(v); break;
            case (NrbfPrimitiveType.UInt32, uint v): _out.Write(v); break;
            case (NrbfPrimitiveType.Int64, long v): _out.Write(v); break;
            case (NrbfPrimitiveType.UInt64, ulong v): _out.Write(v); break;
            case (NrbfPrimitiveType.Single, float v): _out.Write(v); break;
            case (NrbfPrimitiveType.Double, double v): _out.Write(v); break;
            default: throw new InvalidOperationException($"A {type} member cannot hold {value?.GetType().Name ?? "null"}.");
        }
    }

    /// <summary>
    /// The numbers are written to the stream as record markers and are fixed by the format, so they
    /// must not be renumbered.
    /// </summary>
    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberPrimitiveTyped = 8,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ArraySinglePrimitive = 15,
        ArraySingleObject = 16,
        ArraySingleString = 17,
    }
}
