/*
 * Drives a running course server through its HTTP interface and checks uploads, replay verdicts,
 * search, likes, run times, request limits, logging and schema upgrades. The tests live in the
 * abstract suite, and its two sealed subclasses run them against SQLite and PostgreSQL. A test
 * usually starts its own server, uploads a course, waits for the background replay to settle it as
 * listed or refused, and only then reads the public answers. That wait matters, because an upload
 * is answered before its route has been played. Tests that need a lower limit or no workers pass
 * settings at start, so no limit carries over between servers.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Warung.CourseServer.Replay;
using Warung.Game;

namespace Warung.CourseServer.Tests;

/// <summary>
/// Holds no tests of its own: it inherits the whole suite and passes the database on, so a test
/// added to the base class runs on both databases.
/// </summary>
public sealed class CourseServerOnSqlite() : CourseServerSuite(Database.Sqlite);

public sealed class CourseServerOnPostgres() : CourseServerSuite(Database.Postgres);

/// <summary>The server as players meet it, over loopback, the same on either database.</summary>
public abstract class CourseServerSuite(Database database)
{
    /// <summary>
    /// Settings are "Name=value" strings handed to the server at start. The logging test calls
    /// ServerRun.StartAsync itself instead, because it passes a log capture rather than settings.
    /// </summary>
    protected Task<ServerRun> Start(params string[] settings) => ServerRun.StartAsync(database, settings);

    /// <summary>
    /// The course most tests upload, one whose route reaches its finish, so a replay lists it.
    /// Several tests alter it by replacing its title, so the fixture must keep the words "Kebun
    /// Kecil".
    /// </summary>
    private static byte[] Kebun => Fixtures.Course("kebun_kecil");

    [ServerFact]
    public async Task An_uploaded_course_is_played_and_listed_and_found_by_its_code()
    {
        await using var server = await Start();
        var key = ServerRun.NewKey();
        var (upload, answer) = await server.SendAsync(ServerRun.Request(HttpMethod.Post, "/api/courses", key, ServerRun.CourseBody(Kebun)));
        Assert.Equal(HttpStatusCode.Accepted, upload.StatusCode);
        var code = answer.GetProperty("code").GetString()!;
        // The character classes leave out 0, 1, I, L, O, U and V. A code such as WRG-2222-2222
        // fits this form, which lets other tests use it as a well-formed code that belongs to no
        // course.
        Assert.Matches("^WRG-[2-9A-HJKMNP-TW-Z]{4}-[2-9A-HJKMNP-TW-Z]{4}$", code);
        Assert.Equal("waiting", answer.GetProperty("state").GetString());

        // The upload was answered with "waiting", and the replay runs in the background. Without
        // this wait the next request could still read "waiting".
        await server.Queue.Done(code);
        // The code is sent in lower case without hyphens, so WRG-2345-6789 would go out as
        // wrg23456789. The lookup has to accept what a player might type, not just the printed
        // form.
        var (_, course) = await server.SendAsync(ServerRun.Request(HttpMethod.Get, "/api/courses/" + code.ToLowerInvariant().Replace("-", ""), key));
        Assert.Equal("listed", course.GetProperty("state").GetString());
        Assert.Equal("Kebun Kecil", course.GetProperty("title").GetString());
        Assert.Equal(12, course.GetProperty("pieces").GetInt32());
        Assert.True(course.GetProperty("routeSeconds").GetSingle() > 5f);
        // True because the request carries the uploader's key; the answer depends on who asks.
        Assert.True(course.GetProperty("mine").GetBoolean());

        var file = await server.Http.GetByteArrayAsync($"/api/courses/{code}/file");
        // The download must equal the upload byte for byte, and then still parse with the game's
        // own reader.
        Assert.Equal(Kebun, file);
        Assert.True(CourseFile.Read(file).Ok);

        // Upper case on purpose: the title is "Kebun Kecil", so finding it shows that the search
        // ignores case.
        var found = await server.GetJson<JsonElement>("/api/courses?q=KEBUN");
        Assert.Equal(code, found.GetProperty("items")[0].GetProperty("code").GetString());
        Assert.Equal(0, (await server.GetJson<JsonElement>("/api/courses?q=gurun")).GetProperty("total").GetInt32());
        // A search is text to match, never a pattern: '%' and '_' match only themselves.
        Assert.Equal(0, (await server.GetJson<JsonElement>("/api/courses?q=%25")).GetProperty("total").GetInt32());
        // If the underscore reached the database as a wildcard it would match the space in "Kebun
        // Kecil" and the total would be 1. The "%25" in the search above is an encoded percent
        // sign, which as a wildcard would match every title.
        Assert.Equal(0, (await server.GetJson<JsonElement>("/api/courses?q=Kebun_Kecil")).GetProperty("total").GetInt32());

        // The same file again is the same course, not a second one.
        var (again, same) = await server.SendAsync(ServerRun.Request(HttpMethod.Post, "/api/courses", ServerRun.NewKey(), ServerRun.CourseBody(Kebun)));
        // A new course is answered 202 because it still has to be played. A repeat is answered 200
        // with the existing code, even though another key sent it.
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Equal(code, same.GetProperty("code").GetString());
    }

    [ServerFact]
    public async Task Courses_left_waiting_by_a_process_that_plays_none_are_checked_by_the_next_that_starts_with_workers()
    {
        // With no workers nothing plays the upload, so it stays waiting in the store when this
        // server ends.
        var first = await Start("ReplayWorkers=0");
        var (_, answer) = await first.SendAsync(ServerRun.Request(HttpMethod.Post, "/api/courses", ServerRun.NewKey(), ServerRun.CourseBody(Kebun)));
        var code = answer.GetProperty("code").GetString()!;
        // The waiting course is not in this server's queue either, so the next server can learn of
        // it only from the store.
        Assert.Equal(0, first.Queue.Count);
        await using var second = await first.RestartAsync();
        // The worker queues what was left as it starts, maybe just after the first answer.
        string? state = null;
        // The pattern reads as "state is (null or waiting)", so the loop stops at the first
        // settled state. It asks up to 50 times, since a request made before the worker has queued
        // the course may return "waiting" at once.
        for (int i = 0; i < 50 && state is null or "waiting"; i++)
            state = (await second.SendAsync(ServerRun.Request(HttpMethod.Get, $"/api/courses/{code}?wait=20", null))).Json.GetProperty("state").GetString();
        Assert.Equal("listed", state);
    }

    [ServerFact]
    public async Task Routes_are_played_in_a_process_of_their_own_by_default_or_in_the_server_when_asked()
    {
        // Both modes must give the same verdicts: one course listed, and one refused with the step
        // at which it stopped. The value is written as "False" or "True" in the setting.
        foreach (var inProcess in new[] { false, true })
        {
            await using var server = await Start($"ReplayInProcess={inProcess}");
            var replayer = server.App.Services.GetService(typeof(IReplayer));
            // IsType demands the exact class, so this proves which replayer the setting selected
            // before the courses are played on it.
            Assert.IsType(inProcess ? typeof(InProcessReplayer) : typeof(ProcessReplayer), replayer);
            var (_, listed) = await server.UploadAndCheckAsync(Kebun, ServerRun.NewKey());
            Assert.Equal("listed", listed.GetProperty("state").GetString());
            var (_, refused) = await server.UploadAndCheckAsync(Fixtures.Course("jurang"), ServerRun.NewKey());
            Assert.Contains("berhenti di langkah 1 dari 1", refused.GetProperty("reason").GetString());
            // One after the other, the second course went to the worker process the first one started.
            if (replayer is ProcessReplayer processes) Assert.Equal(1, processes.Processes);
        }
    }

    [ServerFact]
    public async Task A_replay_over_its_time_budget_is_refused_saying_so()
    {
        // A budget of zero seconds is exceeded by any replay, so the outcome does not depend on
        // how fast the machine is. The same zero must then appear in the reason given to the
        // player.
        await using var server = await Start("ReplaySeconds=0");
        var (_, course) = await server.UploadAndCheckAsync(Kebun, ServerRun.NewKey());
        Assert.Equal("refused", course.GetProperty("state").GetString());
        Assert.Contains("memakan waktu lebih dari 0 detik server", course.GetProperty("reason").GetString());
    }

    [ServerFact]
    public async Task A_worker_process_that_does_not_answer_in_time_is_killed_and_the_course_refused()
    {
        // One millisecond is too short for a worker process to answer, which forces the kill. This
        // limit is separate from ReplaySeconds above, which this test leaves alone.
        await using var server = await Start("ReplayKillSeconds=0.001", "ReplayWorkers=1");
        var (_, course) = await server.UploadAndCheckAsync(Kebun, ServerRun.NewKey());
        Assert.Equal("refused", course.GetProperty("state").GetString());
        Assert.Contains("memakan waktu lebih dari", course.GetProperty("reason").GetString());
        // The killed process must no longer be counted. The cast holds only while playing in a
        // separate process is the default, as no ReplayInProcess setting is given here.
        Assert.Equal(0, ((ProcessReplayer)server.App.Services.GetService(typeof(IReplayer))!).Processes);
    }

    [ServerFact]
    public async Task A_course_taken_by_a_process_that_plays_none_is_played_by_another_process_on_the_same_store()
    {
        // The upload goes to the other server, so this one can find the course only through the
        // shared store. The short sweep interval keeps that well within the 20 seconds the request
        // below may wait.
        await using var player = await Start("SweepSeconds=0.1");
        // Declared second and therefore disposed first, so the server that owns the store outlives
        // the one that was started alongside it.
        await using var front = await player.AlongsideAsync("ReplayWorkers=0");
        var (_, answer) = await front.SendAsync(ServerRun.Request(HttpMethod.Post, "/api/courses", ServerRun.NewKey(), ServerRun.CourseBody(Kebun)));
        var code = answer.GetProperty("code").GetString()!;
        // Asked of the process that took it, which plays nothing: it answers once the other has played it.
        var (_, course) = await front.SendAsync(ServerRun.Request(HttpMethod.Get, $"/api/courses/{code}?wait=20", null));
        Assert.Equal("listed", course.GetProperty("state").GetString());
    }

    /// <summary>
    /// There is deliberately no wait on the queue here. The single request has to be held by the
    /// server itself, otherwise it would read "waiting" straight after the upload.
    /// </summary>
    [ServerFact]
    public async Task Asking_with_wait_holds_the_answer_until_the_course_is_checked()
    {
        await using var server = await Start();
        var key = ServerRun.NewKey();
        var (_, answer) = await server.SendAsync(ServerRun.Request(HttpMethod.Post, "/api/courses", key, ServerRun.CourseBody(Kebun)));
        var code = answer.GetProperty("code").GetString()!;
        var (_, course) = await server.SendAsync(ServerRun.Request(HttpMethod.Get, $"/api/courses/{code}?wait=20", key));
        Assert.Equal("listed", course.GetProperty("state").GetString());
    }

    /// <summary>
    /// The file parses, so the upload is accepted and given a code; the replay is what refuses it.
    /// The maker can still read the state and reason, but the course must be missing from the list
    /// and its file must answer 404.
    /// </summary>
    [ServerFact]
    public async Task A_course_whose_route_falls_short_is_refused_with_the_reason_and_never_listed()
    {
        await using var server = await Start();
        var (code, course) = await server.UploadAndCheckAsync(Fixtures.Course("jurang"), ServerRun.NewKey());
        Assert.Equal("refused", course.GetProperty("state").GetString());
        Assert.Contains("rute tidak sampai ke garis finis", course.GetProperty("reason").GetString());
        Assert.Equal(0, (await server.GetJson<JsonElement>("/api/courses")).GetProperty("total").GetInt32());
        var file = await server.Http.GetAsync($"/api/courses/{code}/file");
        Assert.Equal(HttpStatusCode.NotFound, file.StatusCode);
    }

    /// <summary>
    /// Each case gives the content type to send (null sends none), the body, the expected status
    /// and a piece of text the answer must contain. That text ties the refusal to its proper cause,
    /// since many cases share status 422.
    /// </summary>
    public static IEnumerable<(string Case, string? Type, byte[] Body, HttpStatusCode Status, string Says)> HostileUploads()
    {
        byte[] Text(string s) => Encoding.UTF8.GetBytes(s);
        string Course(string extra) => "title X\nstart 0 0\nground 0 0 8 8\nfinish 0 3\n" + extra + "walk 0 3\n";
        yield return ("wrong type", "application/json", Kebun, HttpStatusCode.UnsupportedMediaType, "text/plain");
        yield return ("form", "multipart/form-data; boundary=x", Kebun, HttpStatusCode.UnsupportedMediaType, "text/plain");
        yield return ("another charset", "text/plain; charset=iso-8859-1", Kebun, HttpStatusCode.UnsupportedMediaType, "text/plain");
        yield return ("no type", null, Kebun, HttpStatusCode.UnsupportedMediaType, "text/plain");
        // Just one byte past the limit, to pin the boundary itself; the next case is far beyond
        // it. Both must be refused for size before anyone looks at the content, which is all zero
        // bytes.
        yield return ("one byte over the cap", "text/plain", new byte[CourseFile.MaxBytes + 1], HttpStatusCode.RequestEntityTooLarge, "byte");
        yield return ("huge", "text/plain", new byte[3 * 1024 * 1024], HttpStatusCode.RequestEntityTooLarge, "byte");
        yield return ("empty", "text/plain", Array.Empty<byte>(), (HttpStatusCode)422, "start");
        yield return ("not UTF-8", "text/plain", new byte[] { 0x74, 0xff, 0xfe, 0x00 }, (HttpStatusCode)422, "UTF-8");
        yield return ("control character", "text/plain", Text(Course("tree 1 1\u0007\n")), (HttpStatusCode)422, "baris 5");
        yield return ("not a number", "text/plain", Text(Course("tree NaN 1\n")), (HttpStatusCode)422, "bukan angka");
        // 1e30 is a finite number that a float can hold, so it passes as a number and must be
        // stopped by the range check on x. NaN above must already fail as not being a number.
        yield return ("far outside", "text/plain", Text(Course("tree 1e30 1\n")), (HttpStatusCode)422, "x harus");
        yield return ("a command", "text/plain", Text(Course("rm -rf /\n")), (HttpStatusCode)422, "'rm'");
        // The line is 10 characters plus 300 letters, 310 in all, over the 200 named in the
        // answer. The excess sits behind a '#', so the length counts even there.
        yield return ("long line", "text/plain", Text(Course("tree 1 1 #" + new string('a', 300) + "\n")), (HttpStatusCode)422, "200");
        yield return ("too many pieces", "text/plain", Text(Course(string.Concat(Enumerable.Repeat("tree 1 1\n", 301)))), (HttpStatusCode)422, "300");
        // The walk ends at 1 while the finish lies at 50, so this is refused at upload with 422.
        // The "jurang" course differs: it is accepted and fails only when played.
        yield return ("no finish reached", "text/plain", Text("start 0 0\nfinish 0 50\nwalk 0 1\n"), (HttpStatusCode)422, "garis finis");
        yield return ("unknown platform", "text/plain", Text(Course("board Nope\n")), (HttpStatusCode)422, "Nope");
    }

    [ServerFact]
    public async Task Hostile_uploads_are_refused_with_a_plain_answer_and_leave_nothing_behind()
    {
        await using var server = await Start();
        var key = ServerRun.NewKey();
        // Failures are gathered and asserted once at the end, so one run shows every case that
        // went wrong instead of the first alone.
        var failures = new List<string>();
        foreach (var (name, type, body, status, says) in HostileUploads())
        {
            var content = new ByteArrayContent(body);
            // ByteArrayContent sets no content type by itself, so skipping this line really sends
            // the "no type" case without the header.
            if (type is not null) content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(type);
            var request = ServerRun.Request(HttpMethod.Post, "/api/courses", key, content);
            // As a careful client does: the server can refuse a body by its declared size before a byte of it is sent.
            request.Headers.ExpectContinue = true;
            HttpResponseMessage response;
            JsonElement json;
            // The filter on the catch lets a dropped connection pass only for cases that expect
            // 413. In the other cases the exception escapes and fails the test, because those
            // bodies are small enough to be read and answered.
            try
            {
                (response, json) = await server.SendAsync(request);
            }
            catch (HttpRequestException) when (status == HttpStatusCode.RequestEntityTooLarge)
            {
                // The server may answer and close before a slow client has stopped sending: refused all the same.
                continue;
            }
            // An answer without JSON leaves the element undefined, and GetRawText would throw on
            // it. An empty string instead lets the case be recorded as a failure with its status.
            string text = json.ValueKind == JsonValueKind.Undefined ? "" : json.GetRawText();
            // A case passes only with the right status and the right words, and without "   at ",
            // the start of a .NET stack trace line.
            if (response.StatusCode != status || !text.Contains(says, StringComparison.Ordinal) || text.Contains("   at ", StringComparison.Ordinal))
                failures.Add($"{name}: {(int)response.StatusCode} {text}");
        }
        var (noKey, _) = await server.SendAsync(ServerRun.Request(HttpMethod.Post, "/api/courses", null, ServerRun.CourseBody(Kebun)));
        if (noKey.StatusCode != HttpStatusCode.Unauthorized) failures.Add($"no key: {(int)noKey.StatusCode}");
        var (badKey, _) = await server.SendAsync(ServerRun.Request(HttpMethod.Post, "/api/courses", "short", ServerRun.CourseBody(Kebun)));
        if (badKey.StatusCode != HttpStatusCode.Unauthorized) failures.Add($"malformed key: {(int)badKey.StatusCode}");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Nothing may be waiting for replay and nothing may be listed, so the refusals left no
        // half-made course behind.
        Assert.Equal(0, server.Queue.Count);
        Assert.Equal(0, (await server.GetJson<JsonElement>("/api/courses")).GetProperty("total").GetInt32());
    }

    [ServerFact]
    public async Task Course_files_broken_at_random_are_answered_and_never_break_the_server()
    {
        // Uploads wait unplayed here, so the table is about reading alone.
        await using var server = await Start("ReplayWorkers=0", "QueueCapacity=1000", "UploadsPerKeyPerHour=1000", "PerKeyPerMinute=1000");
        // The fixed seed gives the same damage on each run, so the "case 17" of a failure message
        // can be played again. Adding or removing a call to this generator changes every case
        // after it.
        var random = new Random(31);
        var key = ServerRun.NewKey();
        var seen = new Dictionary<HttpStatusCode, int>();
        for (int i = 0; i < 150; i++)
        {
            // A fresh copy for each round, so the damage of one case does not pile up in the next.
            // Between one and five edits follow.
            var bytes = Kebun.ToList();
            for (int k = random.Next(1, 6); k > 0; k--)
            {
                // Next(Count) gives a valid index only while bytes are left, which the check at
                // the end of the loop body guarantees.
                int at = random.Next(bytes.Count);
                switch (random.Next(4))
                {
                    case 0: bytes[at] = (byte)random.Next(256); break;
                    // The cut is clipped to what is left: with 5 bytes after the position, a drawn
                    // length of 39 removes 5. RemoveRange would throw without the clipping.
                    case 1: bytes.RemoveRange(at, Math.Min(random.Next(1, 40), bytes.Count - at)); break;
                    // Inserts text that is likely to upset a reader: a number too large for a
                    // float, line ends, a comment sign, a direction-override character. The 8 must
                    // match the number of strings in the array.
                    case 2: bytes.InsertRange(at, Encoding.UTF8.GetBytes(new[] { " 1e39", "\n", "#", " -", "platform", "\u202e", "\r", ":" }[random.Next(8)])); break;
                    // Repeats a run of up to 79 bytes in place. ToArray copies the run first,
                    // because the list cannot be read lazily while it is being inserted into.
                    default: bytes.InsertRange(at, bytes.Skip(at).Take(random.Next(1, 80)).ToArray()); break;
                }
                if (bytes.Count == 0) break;
            }
            var (response, json) = await server.SendAsync(ServerRun.Request(HttpMethod.Post, "/api/courses", key, ServerRun.CourseBody(bytes.ToArray())));
            // Three answers are legitimate: 202 when the file still reads as a course, 200 when it
            // equals one already sent, and 422 when it is broken. A 500 or any other status fails
            // with the case number.
            Assert.True(response.StatusCode is HttpStatusCode.Accepted or HttpStatusCode.OK or (HttpStatusCode)422, $"case {i}: {(int)response.StatusCode} {json}");
            // A refusal must say which line is at fault, however the file was damaged.
            if (response.StatusCode == (HttpStatusCode)422) Assert.StartsWith("baris ", json.GetProperty("reason").GetString());
            seen[response.StatusCode] = seen.GetValueOrDefault(response.StatusCode) + 1;
        }
        // Guards the test itself: if no file had been refused, the edits would not have reached
        // the reader's error paths.
        Assert.True(seen.GetValueOrDefault((HttpStatusCode)422) > 0);
        var (health, _) = await server.SendAsync(ServerRun.Request(HttpMethod.Get, "/api/health", null));
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
    }

    [ServerFact]
    public async Task A_body_that_trickles_in_is_taken_and_one_that_stalls_is_cut_off()
    {
        // Two seconds bounds the wait for the stalled body below. The slow upload that comes first
        // must still be taken under the same setting.
        await using var server = await Start("BodySeconds=2");
        var key = ServerRun.NewKey();
        var (taken, json) = await server.SendAsync(ServerRun.Request(HttpMethod.Post, "/api/courses", key, new TrickleContent(Kebun)));
        Assert.Equal(HttpStatusCode.Accepted, taken.StatusCode);
        // Lets the first course finish, so that the total of 1 and the empty queue at the end are
        // settled facts, not a matter of timing.
        await server.Queue.Done(json.GetProperty("code").GetString()!);

        // Half a body, then nothing: the server answers by itself once the body time is over.
        using var socket = new System.Net.Sockets.TcpClient();
        // A raw socket is used because the test has to promise more bytes than it sends, which
        // HttpClient would not allow.
        await socket.ConnectAsync(server.Address.Host, server.Address.Port);
        var stream = socket.GetStream();
        var body = Fixtures.Course("jurang");
        // Content-Length announces the full file while only 20 bytes follow, so the server keeps
        // waiting for the rest. The key and content type are valid, leaving the stall as the one
        // reason for a refusal.
        var head = $"POST /api/courses HTTP/1.1\r\nHost: 127.0.0.1\r\n{Text.PlayerKey.Header}: {key}\r\nContent-Type: text/plain\r\nContent-Length: {body.Length}\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body.AsMemory(0, 20));
        await stream.FlushAsync();
        var answer = await new StreamReader(stream, Encoding.UTF8).ReadLineAsync();
        Assert.Equal("HTTP/1.1 408 Request Timeout", answer);

        // The only course is the one that trickled in; the half body must not have been stored or
        // queued.
        Assert.Equal(1, (await server.GetJson<JsonElement>("/api/courses")).GetProperty("total").GetInt32());
        Assert.Equal(0, server.Queue.Count);
    }

    [ServerFact]
    public async Task Titles_and_names_are_masked_of_control_and_formatting_characters_and_capped()
    {
        await using var server = await Start();
        var key = ServerRun.NewKey();
        // The doubled backslashes keep the escapes as JSON text, so the server meets the control
        // and formatting characters only after parsing. Cleaned, the name is "Budi Sang Pelari
        // Paling Cepat Sedunia", 37 characters; the expected answer is its first 23, with no space
        // left at the end.
        var name = new StringContent("{\"name\": \"  Budi\\u0007 \\u202eSang\\u200b   Pelari Paling Cepat Sedunia \"}", Encoding.UTF8, "application/json");
        var (set, shown) = await server.SendAsync(ServerRun.Request(HttpMethod.Put, "/api/me", key, name));
        Assert.Equal(HttpStatusCode.OK, set.StatusCode);
        Assert.Equal("Budi Sang Pelari Paling", shown.GetProperty("name").GetString());

        // Here the characters themselves go into the file. Removing them joins "Ke" and "bun", and
        // the two spaces shrink to one. Replace changes nothing when it finds no match, so the
        // fixture's title line must stay exactly as written here.
        var course = Encoding.UTF8.GetString(Kebun).Replace("title Kebun Kecil", "title Ke\u202ebun\u200b  Kecil\u2066");
        var (_, listed) = await server.UploadAndCheckAsync(Encoding.UTF8.GetBytes(course), key);
        Assert.Equal("Kebun Kecil", listed.GetProperty("title").GetString());
        Assert.Equal("Budi Sang Pelari Paling", listed.GetProperty("maker").GetString());

        var (bad, _) = await server.SendAsync(ServerRun.Request(HttpMethod.Put, "/api/me", key, new StringContent("[1,2", Encoding.UTF8, "application/json")));
        Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
        // The name holds only a zero-width space and a blank, so nothing remains after cleaning.
        // That must be refused, not stored as an empty name.
        var (blank, _) = await server.SendAsync(ServerRun.Request(HttpMethod.Put, "/api/me", key, new StringContent("{\"name\":\"\\u200b \"}", Encoding.UTF8, "application/json")));
        Assert.Equal(HttpStatusCode.BadRequest, blank.StatusCode);
    }

    [ServerFact]
    public async Task Likes_and_plays_count_once_per_player_and_order_the_browser()
    {
        await using var server = await Start();
        var owner = ServerRun.NewKey();
        var (first, _) = await server.UploadAndCheckAsync(Kebun, owner);
        // A changed title makes different content, so this becomes a second course with its own
        // code. An unchanged file would return the first one's code.
        var (second, _) = await server.UploadAndCheckAsync(Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Kebun).Replace("Kebun Kecil", "Kebun Kedua")), owner);
        var a = ServerRun.NewKey();
        var b = ServerRun.NewKey();
        // Sends one request, insists on 200 and returns the counter from the answer, so the lines
        // below read as a sequence of totals.
        async Task<int> Count(HttpMethod method, string path, string key, string field)
        {
            var (response, json) = await server.SendAsync(ServerRun.Request(method, path, key));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            return json.GetProperty(field).GetInt32();
        }
        // Repeating the like from the same player leaves the total at 1, a second player makes it
        // 2, and taking that like back returns it to 1. Plays follow the same once-per-player
        // rule.
        Assert.Equal(1, await Count(HttpMethod.Put, $"/api/courses/{first}/like", a, "likes"));
        Assert.Equal(1, await Count(HttpMethod.Put, $"/api/courses/{first}/like", a, "likes"));
        Assert.Equal(2, await Count(HttpMethod.Put, $"/api/courses/{first}/like", b, "likes"));
        Assert.Equal(1, await Count(HttpMethod.Delete, $"/api/courses/{first}/like", b, "likes"));
        Assert.Equal(1, await Count(HttpMethod.Post, $"/api/courses/{second}/play", a, "plays"));
        Assert.Equal(1, await Count(HttpMethod.Post, $"/api/courses/{second}/play", a, "plays"));
        Assert.Equal(2, await Count(HttpMethod.Post, $"/api/courses/{second}/play", b, "plays"));

        string Top(JsonElement page) => page.GetProperty("items")[0].GetProperty("code").GetString()!;
        // Only the first course has likes and only the second has plays, so the two orders must
        // disagree. The second was also uploaded last, so it leads by newest.
        Assert.Equal(first, Top(await server.GetJson<JsonElement>("/api/courses?sort=likes")));
        Assert.Equal(second, Top(await server.GetJson<JsonElement>("/api/courses?sort=plays")));
        Assert.Equal(second, Top(await server.GetJson<JsonElement>("/api/courses?sort=newest")));
        // Pages count from 1, so the second page of one item holds the course that comes second in
        // the default order.
        var small = await server.GetJson<JsonElement>("/api/courses?size=1&page=2");
        Assert.Equal(first, small.GetProperty("items")[0].GetProperty("code").GetString());
        Assert.Equal(1, small.GetProperty("items").GetArrayLength());
        // An oversized page request is answered, not refused, and returns the two courses there
        // are.
        Assert.Equal(2, (await server.GetJson<JsonElement>("/api/courses?size=5000")).GetProperty("items").GetArrayLength());
        // A page past the end is empty but still reports the full total, which a browser needs to
        // find its way back.
        var page2 = await server.GetJson<JsonElement>("/api/courses?page=2");
        Assert.Equal(0, page2.GetProperty("items").GetArrayLength());
        Assert.Equal(2, page2.GetProperty("total").GetInt32());

        // An unknown sort name carrying SQL must be turned down with 400; the requests after it
        // would fail if the table had been dropped.
        var (badSort, _) = await server.SendAsync(ServerRun.Request(HttpMethod.Get, "/api/courses?sort=title;DROP TABLE courses", null));
        Assert.Equal(HttpStatusCode.BadRequest, badSort.StatusCode);
        var (noCourse, _) = await server.SendAsync(ServerRun.Request(HttpMethod.Put, "/api/courses/WRG-2222-2222/like", a));
        Assert.Equal(HttpStatusCode.NotFound, noCourse.StatusCode);
    }

    [ServerFact]
    public async Task Only_the_maker_can_delete_a_course()
    {
        await using var server = await Start();
        var owner = ServerRun.NewKey();
        var (code, _) = await server.UploadAndCheckAsync(Kebun, owner);
        // A valid key that is not the maker's gets 403, while a missing key gets 401: known but
        // not allowed, against not identified at all.
        var (other, json) = await server.SendAsync(ServerRun.Request(HttpMethod.Delete, "/api/courses/" + code, ServerRun.NewKey()));
        Assert.Equal(HttpStatusCode.Forbidden, other.StatusCode);
        Assert.Equal("not_owner", json.GetProperty("error").GetString());
        var (none, _) = await server.SendAsync(ServerRun.Request(HttpMethod.Delete, "/api/courses/" + code, null));
        Assert.Equal(HttpStatusCode.Unauthorized, none.StatusCode);
        // Checked between the refused and the allowed delete, to show that the refusals really
        // left the course in place.
        var (still, _) = await server.SendAsync(ServerRun.Request(HttpMethod.Get, "/api/courses/" + code, null));
        Assert.Equal(HttpStatusCode.OK, still.StatusCode);

        var (deleted, _) = await server.SendAsync(ServerRun.Request(HttpMethod.Delete, "/api/courses/" + code, owner));
        Assert.Equal(HttpStatusCode.NoContent, deleted.StatusCode);
        var (gone, _) = await server.SendAsync(ServerRun.Request(HttpMethod.Get, "/api/courses/" + code, owner));
        // Even the maker gets 404 afterwards, so the course is gone and not merely hidden from
        // others.
        Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
        Assert.Equal(0, (await server.GetJson<JsonElement>("/api/courses")).GetProperty("total").GetInt32());
    }

    [ServerFact]
    public async Task A_real_finish_goes_on_the_board_and_implausible_ones_are_refused_with_why()
    {
        await using var server = await Start();
        var (code, _) = await server.UploadAndCheckAsync(Kebun, ServerRun.NewKey());
        var run = RunFixtures.RealRun(Kebun);
        var runner = ServerRun.NewKey();
        // The name is set before the run is sent, and the board is expected to show it in place of
        // the key.
        await server.SendAsync(ServerRun.Request(HttpMethod.Put, "/api/me", runner, new StringContent("{\"name\":\"Sari\"}", Encoding.UTF8, "application/json")));

        var failures = new List<string>();
        // The cases are derived from the genuine run, and each brings the words its refusal must
        // contain. All are sent by the same runner, so the empty board checked afterwards shows
        // that none of them was kept.
        foreach (var (name, bytes, says) in RunFixtures.Implausible(run))
        {
            var (response, json) = await server.SendAsync(ServerRun.Request(HttpMethod.Post, $"/api/courses/{code}/times", runner, RunFixtures.Body(bytes)));
            var text = json.ValueKind == JsonValueKind.Undefined ? "" : json.GetRawText();
            if (response.StatusCode != (HttpStatusCode)422 || !text.Contains(says, StringComparison.Ordinal)) failures.Add($"{name}: {(int)response.StatusCode} {text}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Empty((await server.GetJson<JsonElement>($"/api/courses/{code}/times")).GetProperty("top").EnumerateArray());

        var (kept, answer) = await server.SendAsync(ServerRun.Request(HttpMethod.Post, $"/api/courses/{code}/times", runner, RunFixtures.Body(run.Encode())));
        Assert.True(kept.StatusCode == HttpStatusCode.OK, answer.ToString());
        Assert.Equal(1, answer.GetProperty("place").GetInt32());
        // The same valid run sent with the course content type must be refused, so the type is
        // checked apart from the content.
        var (wrongType, _) = await server.SendAsync(ServerRun.Request(HttpMethod.Post, $"/api/courses/{code}/times", runner, ServerRun.CourseBody(run.Encode())));
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, wrongType.StatusCode);

        // The runner's key is passed so that the answer includes "mine", the asker's own place;
        // the request for the empty board above needed none.
        var board = await server.GetJson<JsonElement>($"/api/courses/{code}/times", runner);
        var top = board.GetProperty("top")[0];
        Assert.Equal("Sari", top.GetProperty("name").GetString());
        // Compared to three decimals, since the time passes through storage and JSON on its way
        // back.
        Assert.Equal(run.Duration, top.GetProperty("seconds").GetSingle(), 3);
        Assert.Equal(1, board.GetProperty("mine").GetProperty("place").GetInt32());
        var (_, course) = await server.SendAsync(ServerRun.Request(HttpMethod.Get, "/api/courses/" + code, null));
        Assert.Equal(run.Duration, course.GetProperty("bestSeconds").GetSingle(), 3);

        var (unknown, _) = await server.SendAsync(ServerRun.Request(HttpMethod.Post, "/api/courses/WRG-2222-2222/times", runner, RunFixtures.Body(run.Encode())));
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
    }

    [ServerFact]
    public async Task Too_many_requests_from_one_key_or_one_address_get_429_with_retry_after()
    {
        // Each limit gets its own server, so counts start at zero and only the limit under test is
        // lowered. Three requests pass and the fourth is refused, while a new key still passes,
        // which shows that the count belongs to the key.
        await using (var server = await Start("PerKeyPerMinute=3"))
        {
            var key = ServerRun.NewKey();
            for (int i = 0; i < 3; i++)
                Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(ServerRun.Request(HttpMethod.Get, "/api/me", key))).Response.StatusCode);
            var (limited, json) = await server.SendAsync(ServerRun.Request(HttpMethod.Get, "/api/me", key));
            Assert.Equal(HttpStatusCode.TooManyRequests, limited.StatusCode);
            Assert.NotNull(limited.Headers.RetryAfter);
            Assert.Equal("too_many", json.GetProperty("error").GetString());
            Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(ServerRun.Request(HttpMethod.Get, "/api/me", ServerRun.NewKey()))).Response.StatusCode);
        }
        await using (var server = await Start("PerAddressPerMinute=3"))
        {
            // A new key for every request keeps the per-key limit out of play, so the refusal of
            // the fourth can come only from the shared address.
            for (int i = 0; i < 3; i++) await server.SendAsync(ServerRun.Request(HttpMethod.Get, "/api/me", ServerRun.NewKey()));
            Assert.Equal(HttpStatusCode.TooManyRequests, (await server.SendAsync(ServerRun.Request(HttpMethod.Get, "/api/me", ServerRun.NewKey()))).Response.StatusCode);
        }
        await using (var server = await Start("UploadsPerKeyPerHour=1", "ReplayWorkers=0"))
        {
            var key = ServerRun.NewKey();
            Assert.Equal(HttpStatusCode.Accepted, (await server.SendAsync(ServerRun.Request(HttpMethod.Post, "/api/courses", key, ServerRun.CourseBody(Kebun)))).Response.StatusCode);
            // A different course is sent, so the refusal cannot be mistaken for the answer to a
            // repeated file. One accepted upload has already used up the hourly limit.
            Assert.Equal(HttpStatusCode.TooManyRequests, (await server.SendAsync(ServerRun.Request(HttpMethod.Post, "/api/courses", key, ServerRun.CourseBody(Fixtures.Course("jurang"))))).Response.StatusCode);
        }
    }

    [ServerFact]
    public async Task Only_a_trusted_proxy_can_say_whose_address_a_request_is_from()
    {
        // Documentation addresses in a header only: nothing is sent to them.
        async Task<HttpStatusCode> From(ServerRun server, string forwarded)
        {
            // Sent without a key, so the address is what these requests can be counted by.
            var request = ServerRun.Request(HttpMethod.Get, "/api/health", null);
            request.Headers.Add("X-Forwarded-For", forwarded);
            return (await server.SendAsync(request)).Response.StatusCode;
        }
        await using (var trusting = await Start("PerAddressPerMinute=2", "TrustedProxies=127.0.0.1,::1"))
        {
            Assert.Equal(HttpStatusCode.OK, await From(trusting, "192.0.2.1"));
            Assert.Equal(HttpStatusCode.OK, await From(trusting, "192.0.2.1"));
            Assert.Equal(HttpStatusCode.TooManyRequests, await From(trusting, "192.0.2.1"));
            Assert.Equal(HttpStatusCode.OK, await From(trusting, "192.0.2.2"));
        }
        // Without trusted proxies the header is ignored. Three different forwarded addresses all
        // count against the one loopback address, so the third is refused.
        await using (var plain = await Start("PerAddressPerMinute=2"))
        {
            Assert.Equal(HttpStatusCode.OK, await From(plain, "192.0.2.1"));
            Assert.Equal(HttpStatusCode.OK, await From(plain, "192.0.2.2"));
            Assert.Equal(HttpStatusCode.TooManyRequests, await From(plain, "192.0.2.3"));
        }
    }

    [ServerFact]
    public async Task A_full_replay_queue_turns_uploads_away_with_503_and_retry_after()
    {
        // Replays must run in this process, because the test blocks them by holding a semaphore
        // that a separate worker process would not share.
        await using var server = await Start("ReplayInProcess=true", "ReplayWorkers=1", "QueueCapacity=1", "RetryAfterSeconds=12", "UploadsPerKeyPerHour=100");
        var key = ServerRun.NewKey();
        // While a course plays here, one more may wait; the next is turned away.
        await Replay.CourseReplay.OneAtATime.WaitAsync();
        HttpResponseMessage? full = null;
        JsonElement json = default;
        try
        {
            // Three uploads are enough: one can be held by the worker, one can wait, and the third
            // is refused. If the worker has not yet taken the first, the second is refused
            // already, so the loop stops at the first 503.
            for (int i = 0; i < 3 && full is null; i++)
            {
                // Each title differs, since a repeated file would be answered 200 as a known
                // course and never reach the queue.
                var course = Encoding.UTF8.GetString(Kebun).Replace("Kebun Kecil", $"Kebun Antre {i}");
                var (response, answer) = await server.SendAsync(ServerRun.Request(HttpMethod.Post, "/api/courses", key, ServerRun.CourseBody(Encoding.UTF8.GetBytes(course))));
                if (response.StatusCode == HttpStatusCode.ServiceUnavailable) (full, json) = (response, answer);
                else Assert.Equal(HttpStatusCode.Accepted, response.StatusCode);
            }
        }
        finally
        {
            // The semaphore is static and outlives this server. Unless it is released even on
            // failure, later in-process replays would wait for it without end.
            Replay.CourseReplay.OneAtATime.Release();
        }
        Assert.NotNull(full);
        Assert.Equal(TimeSpan.FromSeconds(12), full!.Headers.RetryAfter?.Delta);
        Assert.Equal("queue_full", json.GetProperty("error").GetString());
    }

    [ServerFact]
    public async Task Unknown_routes_and_methods_answer_plain_json()
    {
        await using var server = await Start();
        // Covers an unknown path, a known path with a wrong method, a path with parent steps and a
        // malformed code. Each must carry the server's own JSON error and not an empty framework
        // answer.
        foreach (var (method, path, status) in new[] { (HttpMethod.Get, "/nowhere", 404), (HttpMethod.Patch, "/api/courses", 405), (HttpMethod.Get, "/api/courses/../../etc/passwd", 404), (HttpMethod.Get, "/api/courses/not-a-code", 404) })
        {
            var (response, json) = await server.SendAsync(ServerRun.Request(method, path, null));
            Assert.Equal(status, (int)response.StatusCode);
            Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
            Assert.True(json.TryGetProperty("error", out _), $"{path}: {json}");
        }
    }

    [ServerFact]
    public async Task Every_request_is_one_log_line_without_its_query_and_a_failure_is_plain_json_with_no_trace()
    {
        var log = new LogCapture();
        await using var server = await ServerRun.StartAsync(database, log);
        var key = ServerRun.NewKey();
        var (code, _) = await server.UploadAndCheckAsync(Kebun, key);
        // The upload and its checks were logged too, so their lines are counted first and skipped
        // below.
        int before = RequestLines(log).Count;
        await server.SendAsync(ServerRun.Request(HttpMethod.Get, "/api/courses?q=rahasia-budi&page=1", key));
        // The path ends in a control character. The count of two lines shows that this request is
        // still logged as a single line.
        await server.SendAsync(ServerRun.Request(HttpMethod.Get, "/nowhere\u0007", null));
        var lines = RequestLines(log).Skip(before).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Matches("^GET /api/courses 200 [0-9.]+ ms 127\\.0\\.0\\.1$", lines[0]);
        // The search words and the player's key are looked for in all captured lines, not only in
        // the request lines, so no other logger may write them either.
        Assert.DoesNotContain("rahasia", string.Join("\n", log.Lines.Select(l => l.Text)));
        Assert.DoesNotContain(key, string.Join("\n", log.Lines.Select(l => l.Text)));

        // The store breaks under the server: the player gets a plain sentence, the log gets why.
        await BreakLikes(server);
        var (broken, json) = await server.SendAsync(ServerRun.Request(HttpMethod.Put, $"/api/courses/{code}/like", key));
        Assert.Equal(HttpStatusCode.InternalServerError, broken.StatusCode);
        Assert.Equal("server", json.GetProperty("error").GetString());
        // The table name "likes" could reach the answer only through the database's error text,
        // and " at " through a stack trace. The error line in the log is where the cause belongs.
        var body = json.GetRawText();
        Assert.DoesNotContain(" at ", body);
        Assert.DoesNotContain("likes", body);
        Assert.Contains(log.Lines, l => l.Level == Microsoft.Extensions.Logging.LogLevel.Error && l.Text.Contains("/like failed"));
        Assert.Matches("^PUT /api/courses/WRG-.{4}-.{4}/like 500 ", RequestLines(log).Last());
    }

    /// <summary>
    /// Picks the per-request lines by category suffix and Information level, so the error entry of
    /// a failed request is not counted among them.
    /// </summary>
    private static List<string> RequestLines(LogCapture log) =>
        log.Lines.Where(l => l.Category.EndsWith("RequestLog", StringComparison.Ordinal) && l.Level == Microsoft.Extensions.Logging.LogLevel.Information).Select(l => l.Text).ToList();

    /// <summary>
    /// Drops the likes table over a connection of its own, behind the running server's back, so the
    /// next like fails inside the store. A server with a schema name is on PostgreSQL, and only the
    /// table in that schema goes; otherwise the SQLite file in the server's folder is opened.
    /// </summary>
    private static async Task BreakLikes(ServerRun server)
    {
        if (server.Schema is { } schema)
        {
            await using var connection = new Npgsql.NpgsqlConnection(ServerRun.PostgresConnection);
            await connection.OpenAsync();
            await using var command = new Npgsql.NpgsqlCommand($"DROP TABLE {schema}.likes", connection);
            await command.ExecuteNonQueryAsync();
        }
        else
        {
            await using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(server.Folder, "courses.db")}");
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = "DROP TABLE likes";
            await command.ExecuteNonQueryAsync();
        }
    }

    [ServerFact]
    public async Task Processes_starting_together_on_a_new_database_upgrade_it_one_after_the_other()
    {
        await using var target = await StoreAt.Empty(database);
        var stores = Enumerable.Range(0, 4).Select(_ => target.Another()).ToList();
        // Task.Run puts each migration on a pool thread. The SQLite provider does its async work
        // synchronously, so without it the four would simply run one after another and never meet.
        // An error in any of them fails the test through WhenAll.
        await Task.WhenAll(stores.Select(s => Task.Run(() => s.MigrateAsync(CancellationToken.None))));
        foreach (var store in stores) Assert.Equal(Storage.Schema.Newest, await store.SchemaVersionAsync(CancellationToken.None));
    }

    [ServerFact]
    public async Task A_database_of_an_older_schema_is_upgraded_in_place_keeping_its_courses()
    {
        string code;
        await using (var server = await Start())
        {
            (code, _) = await server.UploadAndCheckAsync(Kebun, ServerRun.NewKey());
            // Cast to the concrete store, which offers the schema version and the migration to a
            // given version.
            var store = (Storage.SqlCourseStore)server.App.Services.GetService(typeof(Storage.ICourseStore))!;
            Assert.Equal(Storage.Schema.Newest, await store.SchemaVersionAsync(CancellationToken.None));
            // Migrating a store that is already at the newest version must succeed and leave the
            // version as it is.
            await store.MigrateAsync(Storage.Schema.Newest, CancellationToken.None);
            Assert.Equal(Storage.Schema.Newest, await store.SchemaVersionAsync(CancellationToken.None));
        }
        // The step from version 1 is checked on a store built at version 1 with a course in it.
        await using (var old = await StoreAt.VersionOne(database))
        {
            // Confirms the starting point, since a store already at the newest version would make
            // the upgrade below prove nothing.
            Assert.Equal(1, await old.Store.SchemaVersionAsync(CancellationToken.None));
            // The course goes in while the tables are still at version 1, so AddAsync has to work
            // with that older layout for this test to hold. Its title is what is looked for after
            // the upgrade.
            await old.Store.AddAsync(new Storage.NewCourse("WRG-2345-6789", "owner", "content", "Lama", "Pembuat", "start 0 0", 1, 1, 1f, 1), CancellationToken.None);
            await old.Store.MigrateAsync(CancellationToken.None);
            Assert.Equal(Storage.Schema.Newest, await old.Store.SchemaVersionAsync(CancellationToken.None));
            Assert.Equal("Lama", (await old.Store.GetAsync("WRG-2345-6789", CancellationToken.None))!.Title);
        }
    }
}
