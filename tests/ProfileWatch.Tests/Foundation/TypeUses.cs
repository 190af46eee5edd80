using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace ProfileWatch.Tests.Foundation;

/// <summary>
/// Which types of its own assembly each type of an assembly uses: base type, interfaces, field and
/// method signatures, locals and every type, method or field token in its method bodies. A closure,
/// iterator or state machine counts as the type whose code it was compiled from.
/// </summary>
static class TypeUses
{
    /// <summary>One use; names as <see cref="Type.FullName"/> writes them ("Ns.Outer+Inner").</summary>
    public readonly record struct Use(string FromNamespace, string From, string ToNamespace, string To);

    static readonly OpCode[] OneByte = new OpCode[256];
    static readonly OpCode[] TwoByte = new OpCode[256];

    static TypeUses()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            var value = (ushort)op.Value;
            if (op.Size == 1) OneByte[value] = op; else TwoByte[value & 0xFF] = op;
        }
    }

    public static List<Use> Of(Assembly assembly)
    {
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var md = pe.GetMetadataReader();
        var uses = new List<Use>();
        foreach (var handle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(handle);
            var seen = new HashSet<TypeDefinitionHandle>();
            var collector = new Collector(seen);
            Visit(md, collector, type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) Visit(md, collector, md.GetInterfaceImplementation(i).Interface);
            foreach (var f in type.GetFields()) md.GetFieldDefinition(f).DecodeSignature(collector, null);
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                method.DecodeSignature(collector, null);
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil) md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null);
                ScanBody(md, collector, body.GetILReader());
            }

            var (fromNs, from) = SourceName(md, handle);
            foreach (var target in seen)
            {
                var (toNs, to) = SourceName(md, target);
                if (to != from) uses.Add(new Use(fromNs, from, toNs, to));
            }
        }
        return uses;
    }

    static void ScanBody(MetadataReader md, Collector collector, BlobReader il)
    {
        while (il.RemainingBytes > 0)
        {
            var first = il.ReadByte();
            var op = first == 0xFE ? TwoByte[il.ReadByte()] : OneByte[first];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    Visit(md, collector, MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSwitch:
                    // The count is read before the offset is taken: the targets follow it.
                    var targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineNone:
                    break;
                default:
                    il.Offset += 4;
                    break;
            }
        }
    }

    static void Visit(MetadataReader md, Collector collector, EntityHandle handle)
    {
        if (handle.IsNil) return;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                collector.Seen.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(collector, null);
                break;
            case HandleKind.MethodDefinition:
                collector.Seen.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                collector.Seen.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                Visit(md, collector, member.Parent);
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(collector, null);
                else member.DecodeFieldSignature(collector, null);
                break;
            case HandleKind.MethodSpecification:
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                Visit(md, collector, spec.Method);
                spec.DecodeSignature(collector, null);
                break;
        }
    }

    /// <summary>The nearest enclosing type that is not compiler-generated, with its outermost type's namespace.</summary>
    static (string Namespace, string Name) SourceName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var chain = new List<TypeDefinition>();
        for (var h = handle; !h.IsNil; h = md.GetTypeDefinition(h).GetDeclaringType()) chain.Add(md.GetTypeDefinition(h));
        chain.Reverse();
        var ns = md.GetString(chain[0].Namespace);
        var name = md.GetString(chain[0].Name);
        foreach (var nested in chain.Skip(1))
        {
            var part = md.GetString(nested.Name);
            if (part.StartsWith('<')) break;
            name += "+" + part;
        }
        return (ns, ns.Length == 0 ? name : ns + "." + name);
    }

    sealed class Collector(HashSet<TypeDefinitionHandle> seen) : ISignatureTypeProvider<bool, object?>
    {
        public HashSet<TypeDefinitionHandle> Seen => seen;

        public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => seen.Add(handle) || true;
        public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => true;
        public bool GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
        public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => true;
        public bool GetSZArrayType(bool elementType) => true;
        public bool GetArrayType(bool elementType, ArrayShape shape) => true;
        public bool GetByReferenceType(bool elementType) => true;
        public bool GetPointerType(bool elementType) => true;
        public bool GetPinnedType(bool elementType) => true;
        public bool GetGenericInstantiation(bool genericType, ImmutableArray<bool> typeArguments) => true;
        public bool GetGenericMethodParameter(object? genericContext, int index) => true;
        public bool GetGenericTypeParameter(object? genericContext, int index) => true;
        public bool GetFunctionPointerType(MethodSignature<bool> signature) => true;
        public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => true;
    }
}
