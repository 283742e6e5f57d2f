namespace Wobbleton.Engine.Core;

/// <summary>Makes a non-public field without the <c>m_</c> prefix part of an object's content and copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
