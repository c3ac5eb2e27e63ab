using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The course server line of Pengaturan: the address is kept as a stored setting when it is one the game
/// accepts (http or https, a host, no path), checked as <c>--courses</c> is; an empty box forgets it. The game
/// reaches the server it was started with, so a change counts from the next start, and the line says so.
/// </summary>
public sealed class OnlineServerLine : Behaviour
{
    public InputField? box;
    public Text? said;

    public string Said => said?.text ?? "";

    protected override void Start()
    {
        if (box != null)
        {
            box.text = Settings.GetString(OnlineCourses.ServerKey, "").Trim();
            box.onEndEdit.AddListener(Keep);
            box.onRefused.AddListener(r => Say(r == InputRefusal.Full ? $"Paling banyak {OnlineCourses.MaxBaseLength} huruf." : "Alamat hanya berisi huruf dan tanda tanpa spasi."));
        }
        Say(InUse());
    }

    /// <summary>Keeps the address typed when it is a good one; anything else leaves the stored one as it was.</summary>
    public void Keep(string typed)
    {
        var address = typed.Trim();
        var stored = Settings.GetString(OnlineCourses.ServerKey, "").Trim();
        if (address.Length > 0 && !(address.Length <= OnlineCourses.MaxBaseLength && OnlineCourses.IsBase(address)))
        {
            if (box != null) box.text = stored;
            Say("Alamat server harus http:// atau https:// tanpa jalur, seperti http://127.0.0.1:5080");
            return;
        }
        if (box != null && box.text != address) box.text = address;
        if (address == stored) { Say(InUse()); return; }
        if (address.Length == 0) Settings.DeleteKey(OnlineCourses.ServerKey);
        else Settings.SetString(OnlineCourses.ServerKey, address);
        Say(address.Length == 0 ? "Server dilupakan: mulai game berikutnya tanpa Online" : "Disimpan: berlaku saat game dibuka lagi");
    }

    private string InUse() => OnlineCourses.Of(Loop) is { } online ? "Sekarang memakai " + Short(online.Base) : "Sekarang tanpa server lintasan";

    // A long address is cut so the line stays inside the panel.
    private static string Short(string address) => address.Length <= 48 ? address : address[..47] + "…";

    private void Say(string line)
    {
        if (said != null) said.text = OnlineJson.Shown(line, 120);
    }
}
