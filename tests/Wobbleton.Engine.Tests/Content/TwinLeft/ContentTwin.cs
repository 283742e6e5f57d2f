using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Content.TwinLeft;

/// <summary>Shares its simple name with <see cref="TwinRight.ContentTwin"/>: content must use the full name.</summary>
public sealed class ContentTwin : Behaviour;
