using System.Reflection;

namespace game.model.assets;

// One public field of a content record as the reader sees it.
internal sealed class content_field
{
    public content_field(FieldInfo info, NullabilityInfo nullability)
    {
        this.info = info;
        this.nullability = nullability;
        // A reference field that may not be null and has no value after reading was left out of the file.
        is_required = !info.FieldType.IsValueType && nullability.ReadState != NullabilityState.Nullable;
    }

    public FieldInfo info { get; }
    public NullabilityInfo nullability { get; }
    public bool is_required { get; }
}
