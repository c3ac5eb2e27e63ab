namespace Warung.Game;

/// <summary>The HUD's texts. <see cref="Cached"/> rebuilds a string only when its numbers change, so steady frames
/// do not allocate.</summary>
public static class HudText
{
    public static string Deaths(int deaths) => "Total Death : " + deaths;

    /// <summary>"Finish time : 02:05": both fields two digits wide, wider numbers written in full.</summary>
    public static string FinishTime(int minutes, int seconds) =>
        (minutes < 10 ? "Finish time : 0" : "Finish time : ") + minutes + (seconds < 10 ? ":0" : ":") + seconds;

    public static string Money(int money) => " : " + money;

    public static string Revive(int count) => "revive in " + count;

    /// <summary>The countdown always starts with a "0", so ten minutes or more show three digits before the colon.</summary>
    public static string Countdown(int minutes, int seconds) => "0" + minutes + (seconds >= 10 ? ":" : ":0") + seconds;

    /// <summary>One text's last numbers and the string made from them.</summary>
    public struct Cached
    {
        private long _key;
        private string? _value;

        public string Get(int a, int b, Func<int, int, string> make)
        {
            long key = ((long)a << 32) | (uint)b;
            if (_value is null || key != _key)
            {
                _key = key;
                _value = make(a, b);
            }
            return _value;
        }
    }
}
