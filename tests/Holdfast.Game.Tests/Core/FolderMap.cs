/*
 * Walks the metadata tables and the IL of an assembly file, without loading the assembly for
 * execution, and gathers the types that each type names. Read opens the file and runs ReadAll,
 * which takes one type at a time: it empties the shared _sink, lets ReadType send all handles to
 * Entity and all signatures to SignatureSink, and then turns what was collected into Uses and Why.
 * Both routes end in Add, which keeps only types that have a folder. MutualPairs and Loops work on
 * the finished Uses alone, so they can be called after the file is closed.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Holdfast.Game.Tests.Core;

/// <summary>
/// Which folder of the game uses which, read from the compiled assembly: every type a type names in its
/// base types, interfaces, fields, properties, events, method signatures, locals, attributes, generic
/// arguments and constraints, and every type, field and method its method bodies touch.
/// A type's folder is the first namespace part after the assembly's (Holdfast.Game.Defenses.Towers → Defenses);
/// nested and compiler-made types count for the type that holds them.
/// </summary>
public sealed class FolderMap
{
    /// <summary>
    /// Points into memory owned by the PEReader that Read disposes, so it may be used only while
    /// ReadAll runs.
    /// </summary>
    private readonly MetadataReader _reader;
    private readonly string _root;
    /// <summary>
    /// The outermost types named by the type now being read. ReadAll clears it for each type;
    /// without that, uses would be charged to the wrong folder.
    /// </summary>
    private readonly HashSet<TypeDefinitionHandle> _sink = [];
    private readonly SignatureSink _signatures;

    /// <summary>
    /// Holds an entry for each folder that has a type, with an empty set if it uses no other, and
    /// never lists a folder under itself. Ordinal order keeps the output the same on every machine
    /// and matches the comparison in MutualPairs.
    /// </summary>
    public SortedDictionary<string, SortedSet<string>> Uses { get; } = new(StringComparer.Ordinal);

    /// <summary>For each folder-to-folder use, the types behind it ("RaidManager → LevelManager").</summary>
    public Dictionary<(string From, string To), SortedSet<string>> Why { get; } = [];

    private FolderMap(MetadataReader reader, string root)
    {
        _reader = reader;
        _root = root;
        _signatures = new SignatureSink(this);
    }

    /// <summary>
    /// The root namespace is given without a dot at its end; FolderOfName adds it.
    /// </summary>
    public static FolderMap Read(string assemblyPath, string rootNamespace)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var map = new FolderMap(pe.GetMetadataReader(), rootNamespace);
        // Must finish before the using declarations close the file.
        map.ReadAll(pe);
        return map;
    }

    /// <summary>Pairs of folders that use each other, each pair once, in order.</summary>
    public IReadOnlyList<(string A, string B)> MutualPairs() =>
        Uses.SelectMany(e => e.Value.Where(to => string.CompareOrdinal(e.Key, to) < 0
                                                 && Uses.TryGetValue(to, out var back) && back.Contains(e.Key))
                                    .Select(to => (e.Key, to)))
            .ToList();

    /// <summary>The loops: groups of two or more folders where each reaches every other one.</summary>
    public IReadOnlyList<SortedSet<string>> Loops()
    {
        // Each set holds the folder itself too, so the test for reaching back also keeps the
        // starting folder in its loop.
        var reach = Uses.Keys.ToDictionary(f => f, Reachable);
        var loops = new List<SortedSet<string>>();
        foreach (var folder in Uses.Keys)
        {
            // Reaching each other is transitive, so a folder belongs to one loop at most and a
            // folder already placed needs no second look.
            if (loops.Any(l => l.Contains(folder))) continue;
            // Keeps the folders that are reached and reach back. In the fixture Ping reaches Ping,
            // Pong and Target; Target reaches only itself and drops out, which leaves Ping and
            // Pong.
            var loop = new SortedSet<string>(reach[folder].Where(o => reach.TryGetValue(o, out var r) && r.Contains(folder)),
                                             StringComparer.Ordinal);
            // A folder outside all loops still finds itself, which gives a set of one.
            if (loop.Count > 1) loops.Add(loop);
        }
        return loops;
    }

    /// <summary>
    /// Follows the uses from the start with a stack. A folder is pushed only when first seen, so
    /// the walk ends even when the uses run in a circle.
    /// </summary>
    private HashSet<string> Reachable(string start)
    {
        var seen = new HashSet<string> { start };
        var todo = new Stack<string>([start]);
        while (todo.TryPop(out var at))
            foreach (var next in Uses.GetValueOrDefault(at) ?? [])
                if (seen.Add(next)) todo.Push(next);
        return seen;
    }

    private void ReadAll(PEReader pe)
    {
        // Nested and compiler-made types have rows of their own in this table, so closures and
        // iterators are read here as well and charged to the folder of their outermost type.
        foreach (var handle in _reader.TypeDefinitions)
        {
            var from = FolderOf(handle);
            if (from is null) continue;
            _sink.Clear();
            ReadType(pe, _reader.GetTypeDefinition(handle));
            // The entry is made before any use is known, so a folder that uses nobody still
            // appears in the map.
            if (!Uses.TryGetValue(from, out var uses)) Uses[from] = uses = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var used in _sink)
            {
                // Never null, because Add lets in only types that have a folder.
                var to = FolderOf(used)!;
                if (to == from) continue;
                uses.Add(to);
                if (!Why.TryGetValue((from, to), out var types)) Why[(from, to)] = types = new SortedSet<string>(StringComparer.Ordinal);
                types.Add($"{OuterName(handle)} → {OuterName(used)}");
            }
        }
    }

    private void ReadType(PEReader pe, TypeDefinition type)
    {
        // Nil for an interface, which Entity passes over.
        Entity(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) Entity(_reader.GetInterfaceImplementation(i).Interface);
        Attributes(type.GetCustomAttributes());
        Constraints(type.GetGenericParameters());
        foreach (var f in type.GetFields())
        {
            var field = _reader.GetFieldDefinition(f);
            // The decoded value is thrown away; the call matters because the decoder reports the
            // types it meets to Add.
            field.DecodeSignature(_signatures, null);
            Attributes(field.GetCustomAttributes());
        }
        foreach (var p in type.GetProperties())
        {
            var property = _reader.GetPropertyDefinition(p);
            property.DecodeSignature(_signatures, null);
            Attributes(property.GetCustomAttributes());
        }
        foreach (var e in type.GetEvents()) Entity(_reader.GetEventDefinition(e).Type);
        foreach (var m in type.GetMethods())
        {
            var method = _reader.GetMethodDefinition(m);
            method.DecodeSignature(_signatures, null);
            Attributes(method.GetCustomAttributes());
            Constraints(method.GetGenericParameters());
            // An address of zero means there is no IL to read, as with abstract and extern
            // methods.
            if (method.RelativeVirtualAddress != 0) Body(pe.GetMethodBody(method.RelativeVirtualAddress));
        }
    }

    private void Body(MethodBodyBlock body)
    {
        if (!body.LocalSignature.IsNil)
            _reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_signatures, null);
        // Only a catch names an exception type; finally, fault and filter regions have none.
        foreach (var region in body.ExceptionRegions)
            if (region.Kind == ExceptionRegionKind.Catch) Entity(region.CatchType);

        var il = body.GetILReader();
        // The IL has no markers between instructions, so each case must move on by exactly its
        // operand's size. One wrong size would make the next operand byte read as an opcode.
        // Opcodes without an operand match no case and need no step.
        while (il.RemainingBytes > 0)
        {
            int value = il.ReadByte();
            // 0xFE announces a two-byte opcode: the bytes FE 01 become 0xFE01, the form in which
            // OperandTypes holds its keys.
            if (value == 0xFE) value = 0xFE00 | il.ReadByte();
            switch (OperandTypes[value])
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // These four operands are metadata tokens, the places where a body names a
                    // type, field or method.
                    Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSwitch:
                    // A switch stores its number of targets and then four bytes for each: with 3
                    // targets, 12 bytes are skipped after the count.
                    var targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineBrTarget:
                case OperandType.InlineI:
                case OperandType.InlineSig:
                case OperandType.InlineString:
                case OperandType.ShortInlineR:
                    il.Offset += 4;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }
    }

    /// <summary>
    /// Built from the runtime's own opcode list. Value is a signed short, so 0xFE01 comes out as
    /// -511; the cast to ushort restores 65025, the key that Body looks up.
    /// </summary>
    private static readonly Dictionary<int, OperandType> OperandTypes =
        typeof(OpCodes).GetFields().Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(o => (int)(ushort)o.Value, o => o.OperandType);

    /// <summary>
    /// Resolves a handle down to types of this assembly. A plain reference to a type elsewhere
    /// matches no case, since it has no folder here.
    /// </summary>
    private void Entity(EntityHandle handle)
    {
        if (handle.IsNil) return;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                _reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(_signatures, null);
                break;
            // A field or method defined here counts through its declaring type; its own signature
            // is read when that type has its turn.
            case HandleKind.FieldDefinition:
                Add(_reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MethodDefinition:
                Add(_reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            // A member of a generic instance or of another assembly. For new List<Thing>() the
            // parent is the List<Thing> specification, and decoding that finds Thing. Fields and
            // methods are encoded differently, hence the check of the kind.
            case HandleKind.MemberReference:
                var member = _reader.GetMemberReference((MemberReferenceHandle)handle);
                Entity(member.Parent);
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(_signatures, null);
                else member.DecodeFieldSignature(_signatures, null);
                break;
            // A generic method call names the method and its type arguments apart: Find<Thing>()
            // leads to Finder through the first and to Thing through the second.
            case HandleKind.MethodSpecification:
                var instantiation = _reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                Entity(instantiation.Method);
                instantiation.DecodeSignature(_signatures, null);
                break;
        }
    }

    private void Attributes(CustomAttributeHandleCollection attributes)
    {
        foreach (var a in attributes)
        {
            // the attribute's own type; typeof() arguments are not read (the JSON contexts that hold them
            // use the same types in their generated code)
            Entity(_reader.GetCustomAttribute(a).Constructor);
        }
    }

    private void Constraints(GenericParameterHandleCollection parameters)
    {
        foreach (var p in parameters)
            foreach (var c in _reader.GetGenericParameter(p).GetConstraints())
                Entity(_reader.GetGenericParameterConstraint(c).Type);
    }

    /// <summary>
    /// The only way into _sink. ReadAll relies on the filter, and storing the outermost type merges
    /// nested ones with their holder.
    /// </summary>
    private void Add(TypeDefinitionHandle handle)
    {
        if (FolderOf(handle) is not null) _sink.Add(Outer(handle));
    }

    /// <summary>
    /// Needed before a namespace is read, because a nested type's own row carries none.
    /// </summary>
    private TypeDefinitionHandle Outer(TypeDefinitionHandle handle)
    {
        while (_reader.GetTypeDefinition(handle).IsNested) handle = _reader.GetTypeDefinition(handle).GetDeclaringType();
        return handle;
    }

    private string OuterName(TypeDefinitionHandle handle)
    {
        var name = _reader.GetString(_reader.GetTypeDefinition(Outer(handle)).Name);
        // Metadata names a generic type with its parameter count, so Box`1 is cut to Box.
        var tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }

    /// <summary>
    /// The added dot closes the last part, so a type directly in Holdfast.Game.Defenses is found
    /// like one in a deeper namespace.
    /// </summary>
    private string? FolderOf(TypeDefinitionHandle handle) =>
        FolderOfName(_reader.GetString(_reader.GetTypeDefinition(Outer(handle)).Namespace) + ".");

    // "Holdfast.Game.Defenses.Towers." gives Defenses; types outside the game's namespace have none
    private string? FolderOfName(string name)
    {
        // With the dot, a namespace that merely begins with the same letters doesn't match.
        var prefix = _root + ".";
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var end = name.IndexOf('.', prefix.Length);
        // A type directly in the root namespace gives "Holdfast.Game.", where no further dot
        // follows; the search returns -1 and the type has no folder.
        return end <= prefix.Length ? null : name[prefix.Length..end];
    }

    // Collects the game folders a signature names; the decoded value itself is not needed.
    private sealed class SignatureSink(FolderMap map) : ISignatureTypeProvider<string?, string?>
    {
        /// <summary>
        /// The one callback that records something; the others return null because nobody reads the
        /// result.
        /// </summary>
        public string? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            map.Add(handle);
            return null;
        }

        public string? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;
        public string? GetTypeFromSpecification(MetadataReader reader, string? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public string? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
        public string? GetSZArrayType(string? elementType) => null;
        public string? GetArrayType(string? elementType, ArrayShape shape) => null;
        public string? GetByReferenceType(string? elementType) => null;
        public string? GetPointerType(string? elementType) => null;
        public string? GetPinnedType(string? elementType) => null;
        /// <summary>
        /// The generic type and its arguments were decoded before this call and have already been
        /// reported, so Dictionary&lt;int, Box&lt;int&gt;&gt; has given Box by now.
        /// </summary>
        public string? GetGenericInstantiation(string? genericType, ImmutableArray<string?> typeArguments) => null;
        public string? GetGenericMethodParameter(string? genericContext, int index) => null;
        public string? GetGenericTypeParameter(string? genericContext, int index) => null;
        public string? GetFunctionPointerType(MethodSignature<string?> signature) => null;
        public string? GetModifiedType(string? modifier, string? unmodifiedType, bool isRequired) => null;
    }
}
