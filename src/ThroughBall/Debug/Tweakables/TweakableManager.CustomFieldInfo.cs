using System.Reflection;

namespace Core;

public sealed partial class TweakableManager
{
    /// <summary>A listed field: its descriptor, its declaring type's name cut to 10 characters, and its type's name.</summary>
    public sealed class CustomFieldInfo
    {
        public CustomFieldInfo(FieldInfo fieldInfo, string declaringTypeStr, string fieldTypeStr)
        {
            this.fieldInfo = fieldInfo;
            this.declaringTypeStr = declaringTypeStr;
            this.fieldTypeStr = fieldTypeStr;
        }

        public FieldInfo fieldInfo { get; }

        public string declaringTypeStr { get; }

        public string fieldTypeStr { get; }
    }
}
