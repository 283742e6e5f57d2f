using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Content.TwinRight;

/// <summary>Shares its simple name with <see cref="TwinLeft.ContentTwin"/>: content must use the full name.</summary>
public sealed class ContentTwin : Behaviour;
