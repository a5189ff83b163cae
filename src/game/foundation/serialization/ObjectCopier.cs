using System.Runtime.Serialization;
using System.Xml;

namespace game.foundation.serialization;

// The upper-case names are the ones the game has always called this by.
#pragma warning disable IDE1006
public static class ObjectCopier
{
    // Deep copy through a serialize-and-read-back round trip. Only types marked
    // [Serializable] (or primitives and texts, which are) are accepted, as before;
    // private fields are copied, [NonSerialized] ones are not, shared references and
    // cycles are kept, and fields holding a derived type come back as that type.
    public static T Clone<T>(T source)
    {
        if (!typeof(T).IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            throw new ArgumentException("The type must be serializable.", nameof(source));
        }
        if (source is null)
        {
            return default!;
        }

        var settings = new DataContractSerializerSettings
        {
            PreserveObjectReferences = true,
            DataContractResolver = new runtime_type_resolver(),
        };
        var serializer = new DataContractSerializer(source.GetType(), settings);
        using var buffer = new MemoryStream();
        using (var writer = XmlDictionaryWriter.CreateBinaryWriter(buffer, null, null, ownsStream: false))
        {
            serializer.WriteObject(writer, source);
        }
        buffer.Position = 0;
        using var reader = XmlDictionaryReader.CreateBinaryReader(buffer, XmlDictionaryReaderQuotas.Max);
        return (T)serializer.ReadObject(reader)!;
    }

    // Writes each runtime type by its assembly-qualified name so that nothing has to be declared as a
    // known type; the buffer never leaves this process, so reading the name back is safe.
    sealed class runtime_type_resolver : DataContractResolver
    {
        public override bool TryResolveType(Type type, Type? declared_type, DataContractResolver known_type_resolver, out XmlDictionaryString? type_name, out XmlDictionaryString? type_namespace)
        {
            if (known_type_resolver.TryResolveType(type, declared_type, known_type_resolver, out type_name, out type_namespace))
            {
                return true;
            }
            var dictionary = new XmlDictionary();
            type_name = dictionary.Add(XmlConvert.EncodeLocalName(type.AssemblyQualifiedName ?? type.FullName ?? type.Name));
            type_namespace = dictionary.Add("runtime-type");
            return true;
        }

        public override Type? ResolveName(string type_name, string? type_namespace, Type? declared_type, DataContractResolver known_type_resolver)
        {
            if (type_namespace == "runtime-type")
            {
                return Type.GetType(XmlConvert.DecodeName(type_name), throwOnError: true);
            }
            return known_type_resolver.ResolveName(type_name, type_namespace, declared_type, known_type_resolver);
        }
    }
}
#pragma warning restore IDE1006
