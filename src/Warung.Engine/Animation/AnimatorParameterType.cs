/*
 * Fixes a parameter's kind, so Animator ignores sets of another type.
 */
namespace Warung.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
