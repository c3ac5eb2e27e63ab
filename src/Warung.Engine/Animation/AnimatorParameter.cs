namespace Warung.Engine;

/// <summary>One named parameter of an animator and its current value. A bool and a trigger keep their value
/// in <see cref="BoolValue"/>.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float FloatValue, int IntValue, bool BoolValue);
