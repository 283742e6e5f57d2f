namespace Wobbleton.Engine.Storage;

/// <summary>The kind of a stored setting; its name is the <c>kind</c> column of the <c>prefs</c> table.</summary>
internal enum SettingKind : byte
{
    Int,
    Float,
    Text,
}
