namespace Warung.CourseServer;

/// <summary>
/// The server's limits and where it keeps things. Every field can be set from the command line
/// (<c>--Server:QueueCapacity=8</c>), the environment (<c>WARUNG_SERVER__QUEUECAPACITY=8</c>) or appsettings.json;
/// the data folder also as <c>--data DIR</c> and the PostgreSQL connection as <c>WARUNG_COURSES_DB</c>.
/// </summary>
public sealed class ServerSettings
{
    public const string Section = "Server";
    public const string DatabaseVariable = "WARUNG_COURSES_DB";
    public const string DatabaseFile = "courses.db";

    public const string DefaultFolderName = "courseserver";

    /// <summary>Folder of the SQLite file (used when no PostgreSQL connection is given); empty: "courseserver" in
    /// the user's Warung data folder (the game's, see the README), never the folder the server was started in.</summary>
    public string? DataFolder { get; set; }

    public string ResolvedDataFolder =>
        string.IsNullOrWhiteSpace(DataFolder) ? Path.Combine(Warung.Engine.DataFolder.Resolve(), DefaultFolderName) : Path.GetFullPath(DataFolder);
    /// <summary>A PostgreSQL connection string; empty: SQLite in the data folder. Its password is never logged.</summary>
    public string? Database { get; set; }

    public int MaxCourseBytes { get; set; } = Warung.Game.CourseFile.MaxBytes;
    /// <summary>A best run of about twenty minutes of samples.</summary>
    public int MaxRunBytes { get; set; } = 512 * 1024;
    public int MaxJsonBytes { get; set; } = 4 * 1024;
    /// <summary>How long a request body may take to arrive, whole.</summary>
    public double BodySeconds { get; set; } = 10;

    public int QueueCapacity { get; set; } = 64;
    public int ReplayWorkers { get; set; } = 2;
    /// <summary>Play routes inside the server process (one at a time, no hard kill) instead of a process each.</summary>
    public bool ReplayInProcess { get; set; }
    public double ReplaySeconds { get; set; } = 60;
    public int ReplayFrames { get; set; } = 30 * 60 * 60;
    /// <summary>When a worker process that has not answered is killed; 0: the replay's seconds plus 20 for starting up.</summary>
    public double ReplayKillSeconds { get; set; }
    public int RetryAfterSeconds { get; set; } = 30;
    /// <summary>How often a process with workers looks for courses left waiting (by a process that went away, or
    /// one that plays none) and takes them up.</summary>
    public double SweepSeconds { get; set; } = 60;

    /// <summary>Requests per minute one player key may make, and one address.</summary>
    public int PerKeyPerMinute { get; set; } = 120;
    public int PerAddressPerMinute { get; set; } = 600;
    /// <summary>Uploads per hour one key may make (on top of the per-minute limit).</summary>
    public int UploadsPerKeyPerHour { get; set; } = 20;

    /// <summary>Addresses of the load balancers or proxies in front (comma-separated): from them, and only from them,
    /// X-Forwarded-For names the player's address, for the limits and the log. Empty: the header is ignored.</summary>
    public string? TrustedProxies { get; set; }

    public int PageSize { get; set; } = 20;
    public int MaxPage { get; set; } = 500;
    public int BoardSize { get; set; } = 20;
}
