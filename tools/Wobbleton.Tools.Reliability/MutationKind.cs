namespace Wobbleton.Tools.Reliability;

/// <summary>The ways the fuzzer breaks a content file.</summary>
public enum MutationKind
{
    KeyRemoved,
    KeyRenamed,
    WrongType,
    HugeNumber,
    NegativeNumber,
    NotANumber,
    EmptyString,
    LongString,
    BrokenReference,
    DeepNesting,
    SelfContainingTemplate,
    InvalidUtf8,
    Truncated,
}
