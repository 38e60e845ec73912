/*
 * Maps which top-level types of one assembly use which others, by reflection, by decoding IL and
 * by a regex pass over the source text. Of walks the types, gives each outermost type one set, and
 * hands that set, wrapped in a Sink, to AddSignatures and AddBody. The Sink takes constructed
 * types apart and drops what belongs to other assemblies. AddConstantsFromSource adds to the same
 * sets and creates none, so it has to run after the loop. AddBody depends on the opcode tables
 * that the static constructor fills.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace DelveDeck.Game.Tests.Architecture;

/// <summary>
/// Which of an assembly's own types each of its top-level types uses: in its signatures (base type,
/// interfaces, fields, properties, events, parameters, results, locals, attributes, constraints), in
/// its method bodies (every type, method and field an instruction names) and — because the compiler
/// copies constants and enum members into the code that reads them, leaving no trace in the IL — in
/// its source text, where a <c>Type.Member</c> names a constant or enum member of another type, or a
/// <c>nameof(Type)</c> names the type. Nested and compiler-made types (closures, iterators) count as
/// their outermost type.
/// </summary>
internal static partial class TypeUses
{
    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it; without it every derived type
    /// would also be charged with what its base uses.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>For each top-level type placed in a folder: the other top-level types of its assembly it uses.</summary>
    public static Dictionary<Type, HashSet<Type>> Of(Assembly assembly, SourceFolders folders)
    {
        var uses = new Dictionary<Type, HashSet<Type>>();
        foreach (var type in assembly.GetTypes())
        {
            // A nested type writes into the set of its outermost type, so a closure inside A adds
            // its uses to A.
            var owner = SourceFolders.Outermost(type);
            // A type without a folder gets no entry of its own, yet it can still stand in the set
            // of a type that uses it.
            if (folders.FolderOf(owner) is null) continue;
            if (!uses.TryGetValue(owner, out var set)) uses[owner] = set = new HashSet<Type>();
            var sink = new Sink(assembly, set);
            AddSignatures(type, sink);
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                AddBody(method, sink);
        }
        AddConstantsFromSource(folders, uses);
        // Own members and nested types put the owner into its own set, so the self-use is taken
        // out last, after the source pass, which can add it too.
        foreach (var (owner, set) in uses) set.Remove(owner);
        return uses;
    }

    // Collects the top-level types of one assembly that a type is built from.
    private readonly struct Sink(Assembly assembly, HashSet<Type> into)
    {
        /// <summary>
        /// Breaks a type down until only plain types of the assembly are left. For
        /// List&lt;Card[]&gt; it adds the definition List&lt;&gt;, which is dropped as foreign,
        /// then Card[], which is an element type away from Card, which is kept.
        /// </summary>
        public void Add(Type? type)
        {
            // A generic parameter is no type of the assembly; its constraints are added separately
            // by AddSignatures.
            if (type is null || type.IsGenericParameter) return;
            // Covers arrays, by-ref parameters and pointers, one layer per call.
            if (type.HasElementType) { Add(type.GetElementType()); return; }
            if (type.IsGenericType && !type.IsGenericTypeDefinition)
            {
                Add(type.GetGenericTypeDefinition());
                foreach (var argument in type.GetGenericArguments()) Add(argument);
                return;
            }
            if (type.Assembly == assembly) into.Add(SourceFolders.Outermost(type));
        }

        /// <summary>
        /// Naming a member uses more than its declaring type: a field brings its own type, a method
        /// its return type, type arguments and parameter types. Null and other kinds of member add
        /// nothing.
        /// </summary>
        public void Add(MemberInfo? member)
        {
            switch (member)
            {
                case Type type: Add(type); break;
                case FieldInfo field: Add(field.DeclaringType); Add(field.FieldType); break;
                case MethodBase method:
                    Add(method.DeclaringType);
                    // Constructors are MethodBase too but have no return type or type arguments,
                    // so only their declaring type and parameters count.
                    if (method is MethodInfo info)
                    {
                        Add(info.ReturnType);
                        if (info.IsGenericMethod) foreach (var argument in info.GetGenericArguments()) Add(argument);
                    }
                    foreach (var parameter in method.GetParameters()) Add(parameter.ParameterType);
                    break;
            }
        }

        /// <summary>
        /// Reads attribute data without creating the attributes. A typeof(X) passed by position or
        /// by name counts as a use of X.
        /// </summary>
        public void Add(IEnumerable<CustomAttributeData> attributes)
        {
            foreach (var attribute in attributes)
            {
                Add(attribute.AttributeType);
                foreach (var argument in attribute.ConstructorArguments.Concat(attribute.NamedArguments.Select(n => n.TypedValue)))
                    if (argument.Value is Type named) Add(named);
            }
        }
    }

    private static void AddSignatures(Type type, Sink sink)
    {
        sink.Add(type.BaseType);
        // GetInterfaces also lists what the base class implements. If A implements IFoo and B
        // derives from A, IFoo is charged to A alone.
        var inherited = type.BaseType?.GetInterfaces() ?? [];
        foreach (var face in type.GetInterfaces().Except(inherited)) sink.Add(face);
        sink.Add(type.GetCustomAttributesData());
        if (type.IsGenericTypeDefinition)
            foreach (var parameter in type.GetGenericArguments())
                foreach (var constraint in parameter.GetGenericParameterConstraints()) sink.Add(constraint);
        foreach (var field in type.GetFields(Declared)) { sink.Add(field.FieldType); sink.Add(field.GetCustomAttributesData()); }
        foreach (var property in type.GetProperties(Declared)) { sink.Add(property.PropertyType); sink.Add(property.GetCustomAttributesData()); }
        foreach (var handler in type.GetEvents(Declared)) sink.Add(handler.EventHandlerType);
        // Property and event accessors come through here as methods as well, and the Static flag
        // brings in the static constructor.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            sink.Add(method);
            sink.Add(method.GetCustomAttributesData());
            if (method is MethodInfo { IsGenericMethodDefinition: true } generic)
                foreach (var parameter in generic.GetGenericArguments())
                    foreach (var constraint in parameter.GetGenericParameterConstraints()) sink.Add(constraint);
        }
    }

    // ---- method bodies ------------------------------------------------------------------------------

    private static readonly OpCode[] OneByte = new OpCode[0x100];
    /// <summary>
    /// Opcodes written as 0xFE and a second byte, indexed by that second byte.
    /// </summary>
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    /// <summary>
    /// Fills both tables from the public fields of OpCodes: ldstr, 0x72, goes to OneByte[0x72] and
    /// ceq, 0xFE01, to TwoByte[0x01]. Value is a signed short, so without the cast to ushort the
    /// two-byte codes would be negative and pass the first test.
    /// </summary>
    static TypeUses()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            if (value < 0x100) OneByte[value] = code;
            else if ((value & 0xFF00) == 0xFE00) TwoByte[value & 0xFF] = code;
        }
    }

    /// <summary>
    /// Walks the IL one instruction at a time and adds each type, method or field a token names,
    /// along with the types of the locals. A method without a body, such as an abstract one, adds
    /// nothing here, nor does one whose body cannot be read.
    /// </summary>
    private static void AddBody(MethodBase method, Sink sink)
    {
        MethodBody? body;
        try { body = method.GetMethodBody(); }
        catch (Exception) { return; }
        if (body is null) return;
        foreach (var local in body.LocalVariables) sink.Add(local.LocalType);
        var il = body.GetILAsByteArray();
        if (il is null) return;
        // Tokens in generic code may refer to the parameters of the type or method, and
        // ResolveMember needs these arguments to resolve them.
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            // For a two-byte opcode at 10 the index moves to 11 to read the second byte, and the
            // increment below puts it on the operand at 12.
            var code = il[at] == 0xFE ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            // Each case must step over exactly the operand's size; one byte off, and the rest of
            // the body would be decoded out of step.
            switch (code.OperandType)
            {
                case OperandType.InlineType:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, at);
                    // A token that cannot be resolved is passed over, and the index still moves on
                    // by its four bytes.
                    try { sink.Add(method.Module.ResolveMember(token, typeArguments, methodArguments)); }
                    catch (ArgumentException) { }
                    at += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: at += 8; break;
                // A switch holds a count and then one four-byte offset per target: with 3 targets
                // that is 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: at += 4 + 4 * BitConverter.ToInt32(il, at); break;
                // The remaining operands, such as int constants, long branches, string tokens and
                // short floats, take four bytes.
                default: at += 4; break;
            }
        }
    }

    // ---- constants, enum members and nameof, read from the source -----------------------------------

    [GeneratedRegex(@"(?<!\.)\b(?<type>[A-Za-z_]\w*)\s*\.\s*(?<member>[A-Za-z_]\w*)|\bnameof\s*\(\s*(?<named>[A-Za-z_]\w*)\s*[).]")]
    private static partial Regex QualifiedName();

    /// <summary>
    /// Finds uses of constants, enum members and nameof per file, then charges each to a type
    /// declared in that file.
    /// </summary>
    private static void AddConstantsFromSource(SourceFolders folders, Dictionary<Type, HashSet<Type>> uses)
    {
        // A simple name counts only where it names one placed type; two types of one name (the
        // game has two GameTask) are told apart by the IL alone.
        var byName = folders.Folders.Keys
            .GroupBy(t => SimpleName(t))
            .Where(g => g.Count() == 1)
            .ToDictionary(g => g.Key, g => g.Single(), StringComparer.Ordinal);
        // Constants and enum members are both literal fields. A static method or readonly field is
        // left out, since its use leaves a token in the IL.
        var literals = byName.Values.ToDictionary(t => t, t => t.GetFields(Declared).Where(f => f.IsLiteral).Select(f => f.Name).ToHashSet(StringComparer.Ordinal));
        // Turns type-to-files into file-to-types: a partial type appears under several files, and
        // a file may list several types.
        var ownersOfFile = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var type in folders.Folders.Keys)
            foreach (var file in folders.FilesOf(type))
            {
                if (!ownersOfFile.TryGetValue(file, out var list)) ownersOfFile[file] = list = [];
                list.Add(type);
            }

        foreach (var (file, owners) in ownersOfFile)
        {
            // Stripped first, so that a name merely mentioned in a comment or string is no use.
            var code = SourceText.WithoutCommentsAndStrings(File.ReadAllText(file));
            var used = new HashSet<Type>();
            // The lookbehind keeps a name after a dot from being taken for a type: A.B.C yields
            // only A.B.
            foreach (Match match in QualifiedName().Matches(code))
            {
                if (match.Groups["named"].Success)
                {
                    if (byName.TryGetValue(match.Groups["named"].Value, out var named)) used.Add(named);
                }
                else if (byName.TryGetValue(match.Groups["type"].Value, out var type) && literals[type].Contains(match.Groups["member"].Value))
                    used.Add(type);
            }
            if (used.Count == 0) continue;
            // A file with several types: the use goes to the one whose text holds it.
            foreach (var target in used)
            {
                var owner = owners.Count == 1 ? owners[0] : OwnerByPosition(code, owners, target);
                // An owner without an entry was given none by the reflection pass, and none is
                // made for it here.
                if (uses.TryGetValue(owner, out var set)) set.Add(target);
            }
        }
    }

    // Among a file's types, the last declared before the first place the target's name stands.
    private static Type OwnerByPosition(string code, List<Type> owners, Type target)
    {
        // With A declared at 100 and B at 900, a first mention at 950 goes to B and one at 500 to
        // A. A mention before every declaration falls to the first owner in the list.
        var first = Regex.Match(code, $@"\b{Regex.Escape(SimpleName(target))}\s*[.)]").Index;
        Type best = owners[0];
        var bestAt = -1;
        foreach (var owner in owners)
        {
            var declared = Regex.Match(code, $@"\b(class|struct|interface|enum|record)\s+{Regex.Escape(SimpleName(owner))}\b");
            if (declared.Success && declared.Index <= first && declared.Index > bestAt) { best = owner; bestAt = declared.Index; }
        }
        return best;
    }

    /// <summary>
    /// Reflection names a generic type with a backtick and its parameter count, which source text
    /// does not have; the cut makes both spellings match. Pool and Pool&lt;T&gt; therefore share
    /// one simple name.
    /// </summary>
    public static string SimpleName(Type type)
    {
        var tick = type.Name.IndexOf('`');
        return tick < 0 ? type.Name : type.Name[..tick];
    }
}
