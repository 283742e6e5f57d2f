using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>Abstract: content cannot add it.</summary>
public abstract class ContentAbstractProbe : Behaviour;
