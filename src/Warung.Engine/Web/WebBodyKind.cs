namespace Warung.Engine.Web;

/// <summary>How the body of an answer is to be read.</summary>
internal enum WebBodyKind { Text, Image }
