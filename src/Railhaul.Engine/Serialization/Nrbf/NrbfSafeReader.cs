/*
 * Decoding, checking and graph building run in that order over one payload. The stream overload
 * collects the bytes and hands them to the memory overload, which tests size and header, has
 * Decode produce the records, and runs Check over them before a GraphBuilder converts the root.
 * The builder relies on Check: it copies arrays out whole, so their rank and length must already
 * be bounded. Each read gets its own builder, whose id-to-node table and work queue are the state
 * its methods share. Refusals are thrown where they are found, and the IsRefusable filters let
 * them pass unwrapped while turning other failures into the same exception type.
 */
using System.Formats.Nrbf;
using Railhaul.Engine.Storage;

namespace Railhaul.Engine.Serialization.Nrbf;

/// <summary>
/// Reads an [MS-NRBF] stream into a graph of <see cref="NrbfObject"/>s without creating any type the stream names:
/// the records are decoded by <see cref="NrbfDecoder"/> (strict about the format), then every class record is held
/// against a <see cref="NrbfVocabulary"/> and every length against <see cref="NrbfReadLimits"/>. Anything else is
/// refused with an <see cref="NrbfFormatException"/> that says why; no other exception leaves the reader.
/// </summary>
public static class NrbfSafeReader
{
    /// <summary>
    /// Reads the graph in <paramref name="stream"/>: a seekable stream longer than <see cref="NrbfReadLimits.MaxBytes"/>
    /// is refused from its length, any other is read no further than one byte past the limit.
    /// </summary>
    public static NrbfObject Read(Stream stream, NrbfVocabulary vocabulary, NrbfReadLimits? limits = null)
    {
        // The argument checks stand outside the try blocks, so a null argument surfaces as
        // ArgumentNullException and not as a refusal. The vocabulary is tested in the overload
        // below, after the stream has been consumed.
        ArgumentNullException.ThrowIfNull(stream);
        limits ??= NrbfReadLimits.Default;
        byte[] bytes;
        try
        {
            // Counts what is left from the current position: with the default limit of 1,048,576
            // bytes, a 3,000,000-byte stream positioned at 2,500,000 has 500,000 left and goes on.
            // The test sits inside the try because Length and Position can themselves throw.
            if (stream.CanSeek && stream.Length - stream.Position > limits.MaxBytes)
            {
                throw TooLarge(limits);
            }

            bytes = BoundedFile.ReadAtMost(stream, limits.MaxBytes, out var tooLong);
            if (tooLong)
            {
                throw TooLarge(limits);
            }
        }
        catch (Exception ex) when (IsRefusable(ex))
        {
            throw new NrbfFormatException($"the stream couldn't be read: {ex.Message}", ex);
        }

        return Read(bytes, vocabulary, limits);
    }

    /// <summary>Reads the graph held in <paramref name="bytes"/>.</summary>
    public static NrbfObject Read(ReadOnlyMemory<byte> bytes, NrbfVocabulary vocabulary, NrbfReadLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(vocabulary);
        limits ??= NrbfReadLimits.Default;
        if (bytes.Length == 0)
        {
            throw new NrbfFormatException("the file is empty");
        }

        // Needed here as well because callers can enter through this overload without the bounded
        // read. A payload of exactly MaxBytes is accepted.
        if (bytes.Length > limits.MaxBytes)
        {
            throw TooLarge(limits);
        }

        if (!NrbfDecoder.StartsWithPayloadHeader(bytes.Span))
        {
            throw new NrbfFormatException("the file does not start with a serialization header");
        }

        try
        {
            var records = Decode(bytes, out var root);
            // Must come before the builder, which copies arrays out in full; a short record can
            // declare a long run of nulls, so the declared length has to be bounded before that
            // copy.
            Check(records, vocabulary, limits);
            if (root is not ClassRecord rootClass)
            {
                throw new NrbfFormatException($"the root record is a {root.RecordType}, not an object");
            }

            return new GraphBuilder(limits).Build(rootClass);
        }
        catch (Exception ex) when (IsRefusable(ex))
        {
            // Whatever else the decoder or a record's accessors throw (a member missing from a renamed record, a
            // value of another type, a reference to nothing) is a malformed stream too.
            throw new NrbfFormatException($"the stream is malformed: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// True for every exception but the reader's own refusal and the ones no caller can go on from; the public
    /// entry points turn these into <see cref="NrbfFormatException"/>, so a reader's caller needs one catch.
    /// </summary>
    public static bool IsRefusable(Exception ex) =>
        ex is not (NrbfFormatException or OutOfMemoryException or InsufficientExecutionStackException or ThreadInterruptedException);

    private static NrbfFormatException TooLarge(NrbfReadLimits limits) => new($"the file is larger than {limits.MaxBytes} bytes");

    /// <summary>
    /// Runs the decoder over a private copy of the bytes and returns the records by id, with the
    /// root as the out value. Running out of data gets its own message here; as an
    /// NrbfFormatException it then passes the filter in Read without being wrapped a second time.
    /// </summary>
    private static IReadOnlyDictionary<SerializationRecordId, SerializationRecord> Decode(ReadOnlyMemory<byte> bytes, out SerializationRecord root)
    {
        using var memory = new MemoryStream(bytes.ToArray(), writable: false);
        try
        {
            root = NrbfDecoder.Decode(memory, out var records, new PayloadOptions(), leaveOpen: true);
            return records;
        }
        catch (EndOfStreamException ex)
        {
            throw new NrbfFormatException("the file ends before the object graph does (truncated)", ex);
        }
    }

    /// <summary>
    /// Walks the whole id table and not the graph from the root, so a record that the root never
    /// reaches is still refused. A record matching no case passes: a class the vocabulary allows,
    /// or a text of at most MaxStringLength characters.
    /// </summary>
    private static void Check(IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records, NrbfVocabulary vocabulary, NrbfReadLimits limits)
    {
        foreach (var record in records.Values)
        {
            switch (record)
            {
                case ClassRecord cls when !vocabulary.Allows(cls.TypeName):
                    throw new NrbfFormatException($"the class '{cls.TypeName.FullName}' is not part of this file's vocabulary");
                case ArrayRecord array:
                    CheckArray(array, vocabulary, limits);
                    break;
                case PrimitiveTypeRecord { Value: string text } when text.Length > limits.MaxStringLength:
                    throw new NrbfFormatException($"a text of {text.Length} characters is longer than the limit of {limits.MaxStringLength}");
            }
        }
    }

    /// <summary>
    /// Accepts one-dimensional arrays up to and including MaxArrayLength: by default 65,536 items
    /// pass and 65,537 are refused. Primitive and string elements need no vocabulary entry; other
    /// element types do.
    /// </summary>
    private static void CheckArray(ArrayRecord array, NrbfVocabulary vocabulary, NrbfReadLimits limits)
    {
        if (array.Rank != 1)
        {
            throw new NrbfFormatException($"an array of rank {array.Rank} is not part of this file's vocabulary");
        }

        var length = array.Lengths[0];
        if (length > limits.MaxArrayLength)
        {
            throw new NrbfFormatException($"an array of {length} items is longer than the limit of {limits.MaxArrayLength}");
        }

        // For an array of Int32 arrays the element is itself an array and so not simple; it
        // therefore goes to the vocabulary and not through the primitive shortcut.
        var element = array.TypeName.IsArray ? array.TypeName.GetElementType() : array.TypeName;
        if (element.IsSimple && IsPrimitiveOrString(element.FullName))
        {
            return;
        }

        if (!vocabulary.Allows(element))
        {
            throw new NrbfFormatException($"an array of '{element.FullName}' is not part of this file's vocabulary");
        }
    }

    /// <summary>
    /// Apart from System.String, these names match the cases in GraphBuilder.Primitives. A type
    /// added here alone would pass the check and then be refused while the graph is built.
    /// </summary>
    private static bool IsPrimitiveOrString(string fullName) => fullName is "System.String" or "System.Boolean" or "System.Byte"
        or "System.SByte" or "System.Int16" or "System.UInt16" or "System.Int32" or "System.UInt32" or "System.Int64"
        or "System.UInt64" or "System.Single" or "System.Double";

    /// <summary>Turns decoded records into the graph model without recursion, so a deep chain cannot exhaust the stack.</summary>
    private sealed class GraphBuilder
    {
        /// <summary>
        /// Finished maps and arrays, and objects from the moment their shell exists, by record id.
        /// This keeps a record referenced twice as one instance and lets object cycles close.
        /// </summary>
        private readonly Dictionary<SerializationRecordId, object> _nodes = new();
        /// <summary>
        /// Objects whose values are still all null, each paired with the record that supplies them.
        /// An entry is added by Shell and taken off by Build.
        /// </summary>
        private readonly Queue<(ClassRecord Record, NrbfObject Node)> _toFill = new();
        private readonly NrbfReadLimits _limits;

        public GraphBuilder(NrbfReadLimits limits) => _limits = limits;

        public NrbfObject Build(ClassRecord root)
        {
            if (IsMap(root))
            {
                throw new NrbfFormatException("the root record is a map, not an object");
            }

            var node = Shell(root);
            // Converting a value may enqueue further objects, so the loop ends when no new shell
            // appears. For A → B → A, A's shell is filled first and enqueues B; filling B finds A
            // in the table and adds nothing.
            while (_toFill.TryDequeue(out var next))
            {
                for (var i = 0; i < next.Node.Values.Length; i++)
                {
                    // Shell took the member names from this same record in order, so index i names
                    // the right member and lands in the matching slot.
                    next.Node.Values[i] = Convert(next.Record.GetRawValue(next.Node.Class.Members[i].Name));
                }
            }

            return node;
        }

        private static bool IsMap(ClassRecord record) =>
            record.TypeName.IsConstructedGenericType && record.TypeName.GetGenericTypeDefinition().FullName == NrbfStringMap.DictionaryName;

        /// <summary>
        /// Reduces a raw member value or array item to what the graph model holds. Primitive
        /// records are unwrapped, classes and arrays become nodes, and values that are not records
        /// pass through unchanged. The general record case must stay after the specific ones, which
        /// derive from it.
        /// </summary>
        private object? Convert(object? raw) => raw switch
        {
            null => null,
            PrimitiveTypeRecord primitive => primitive.Value,
            ClassRecord cls => Node(cls),
            ArrayRecord array => Array(array),
            SerializationRecord other => throw new NrbfFormatException($"a {other.RecordType} record cannot be a member's value"),
            _ => raw,
        };

        private object Node(ClassRecord record)
        {
            if (_nodes.TryGetValue(record.Id, out var known))
            {
                return known;
            }

            return IsMap(record) ? Map(record) : Shell(record);
        }

        /// <summary>
        /// Creates the object with null values, registers it and queues it for Build, without
        /// touching its members; that is what keeps chains of objects off the call stack. Each
        /// member is declared as Object whatever type the stream recorded, so callers learn a
        /// value's type from the value.
        /// </summary>
        private NrbfObject Shell(ClassRecord record)
        {
            var members = new NrbfMember[record.MemberNames.Count()];
            var index = 0;
            foreach (var name in record.MemberNames)
            {
                members[index++] = new NrbfMember(name, NrbfMemberType.Object);
            }

            var node = new NrbfObject(new NrbfClass(record.TypeName.FullName, record.TypeName.AssemblyName?.FullName, members), new object?[members.Length]);
            _nodes[record.Id] = node;
            _toFill.Enqueue((record, node));
            return node;
        }

        /// <summary>
        /// Builds the map in one go and registers it last. That works for cycles through objects
        /// because entry values are merely shelled here: an object pointing back to this map is
        /// filled later from the queue, when the map is already in the table.
        /// </summary>
        private NrbfStringMap Map(ClassRecord record)
        {
            // The standard form and nothing else: a renamed member must not turn a map of entries into an empty one.
            foreach (var name in record.MemberNames)
            {
                if (name is not ("Version" or "Comparer" or "HashSize" or "KeyValuePairs"))
                {
                    throw new NrbfFormatException($"a map has a member '{name}' that the standard form has not");
                }
            }

            var valueType = record.TypeName.GetGenericArguments()[1];
            var comparer = record.GetSerializationRecord("Comparer");
            if (comparer is not null && !(comparer is ClassRecord c && c.TypeName.IsConstructedGenericType
                && c.TypeName.GetGenericTypeDefinition().FullName == NrbfStringMap.ComparerName))
            {
                throw new NrbfFormatException("a map's comparer is not the standard text comparer");
            }

            // Like Comparer and Version, this is read without a presence test; if the member is
            // missing, the accessor's exception becomes a refusal in Read. Zero is a valid size.
            var hashSize = record.GetInt32("HashSize");
            if (hashSize < 0 || hashSize > _limits.MaxArrayLength)
            {
                throw new NrbfFormatException($"a map's hash size of {hashSize} is out of range");
            }

            // Stays null when the record has no KeyValuePairs member, which keeps that form
            // distinct from a pair array of length zero.
            List<KeyValuePair<string, NrbfObject?>>? entries = null;
            if (record.HasMember("KeyValuePairs"))
            {
                entries = new List<KeyValuePair<string, NrbfObject?>>();
                var keys = new HashSet<string>(StringComparer.Ordinal);
                if (record.GetArrayRecord("KeyValuePairs") is not SZArrayRecord<SerializationRecord> pairs)
                {
                    throw new NrbfFormatException("a map's key/value pairs are not an array of pairs");
                }

                foreach (var item in pairs.GetArray())
                {
                    // A null array item also fails this pattern and is refused.
                    if (item is not ClassRecord pair || !pair.TypeName.IsConstructedGenericType
                        || pair.TypeName.GetGenericTypeDefinition().FullName != NrbfStringMap.PairName)
                    {
                        throw new NrbfFormatException("a map holds something other than a key/value pair");
                    }

                    var key = pair.GetString("key") ?? throw new NrbfFormatException("a map holds a null key");
                    // Keys compare ordinally, so "a" and "A" are two entries while a second "a" is
                    // refused.
                    if (!keys.Add(key))
                    {
                        throw new NrbfFormatException($"a map holds the key '{key}' twice");
                    }

                    // Null values are kept. The cast holds because Node returns a map only for
                    // records that IsMap accepts, and those are excluded by the guard.
                    var value = pair.GetSerializationRecord("value") switch
                    {
                        null => null,
                        ClassRecord v when !IsMap(v) => (NrbfObject)Node(v),
                        _ => throw new NrbfFormatException($"the value under '{key}' is not an object"),
                    };
                    entries.Add(new KeyValuePair<string, NrbfObject?>(key, value));
                }
            }

            var map = new NrbfStringMap(valueType.FullName, valueType.AssemblyName?.FullName ?? string.Empty, record.GetInt32("Version"), hashSize, entries);
            _nodes[record.Id] = map;
            return map;
        }

        /// <summary>
        /// Items are converted before the array is registered. Objects among them are only shelled,
        /// so a member of theirs that refers back to this array is resolved later to this instance.
        /// </summary>
        private NrbfArray Array(ArrayRecord array)
        {
            if (_nodes.TryGetValue(array.Id, out var known))
            {
                return (NrbfArray)known;
            }

            object?[] items = array switch
            {
                SZArrayRecord<SerializationRecord> records => records.GetArray().Select(r => Convert(r)).ToArray(),
                SZArrayRecord<string> texts => texts.GetArray().Cast<object?>().ToArray(),
                _ => Primitives(array),
            };
            var node = new NrbfArray(NrbfMemberType.Object, items);
            _nodes[array.Id] = node;
            return node;
        }

        /// <summary>
        /// Copies a primitive array into boxed items, since the graph model holds object values.
        /// The array type requested from the record comes from this fixed list, never from a type
        /// loaded by the stream's name; an element type that passed the vocabulary but is not
        /// listed ends in a refusal.
        /// </summary>
        private static object?[] Primitives(ArrayRecord array)
        {
            var type = array.TypeName.GetElementType().FullName switch
            {
                "System.Boolean" => typeof(bool[]),
                "System.Byte" => typeof(byte[]),
                "System.SByte" => typeof(sbyte[]),
                "System.Int16" => typeof(short[]),
                "System.UInt16" => typeof(ushort[]),
                "System.Int32" => typeof(int[]),
                "System.UInt32" => typeof(uint[]),
                "System.Int64" => typeof(long[]),
                "System.UInt64" => typeof(ulong[]),
                "System.Single" => typeof(float[]),
                "System.Double" => typeof(double[]),
                var other => throw new NrbfFormatException($"an array of '{other}' is not part of this file's vocabulary"),
            };
            var values = array.GetArray(type);
            var items = new object?[values.Length];
            for (var i = 0; i < items.Length; i++)
            {
                items[i] = values.GetValue(i);
            }

            return items;
        }
    }
}
