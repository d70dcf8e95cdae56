/*
 * Tests the logger provider that writes request lines to a file: its rollover by size, its
 * behaviour under parallel logging, and the text of a single line. Each test makes loggers from a
 * RequestLogFile and then reads the file back from disk. Only loggers of the RequestLog category
 * are expected to write to it.
 */
using Microsoft.Extensions.Logging;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Tests.Hosting;

public sealed class RequestLogFileTests : IDisposable
{
    private readonly string _folder = TestServer.NewDataFolder();

    public RequestLogFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_request_log_rolls_over_by_size_and_keeps_one_earlier_file()
    {
        var path = Path.Combine(_folder, RequestLogFile.FileName);
        // Forty lines of at least 42 characters are over 1600 bytes, so a limit of 400 forces
        // several rollovers, not just one.
        using var file = new RequestLogFile(path, maxBytes: 400);
        var requests = file.CreateLogger(RequestLog.Category);

        for (var i = 0; i < 40; i++)
        {
            requests.LogInformation("POST /platform/games/QZR/accounts 200 {Milliseconds} ms", i);
        }
        file.CreateLogger("Orchaven.Server.Other").LogWarning("not a request line");

        // The log is still open here, so lines must reach the disk without waiting for it to be
        // disposed.
        Assert.InRange(new FileInfo(path).Length, 1, 400);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 400);
        Assert.Contains("39 ms", File.ReadAllText(path));
        Assert.DoesNotContain("not a request line", File.ReadAllText(path) + File.ReadAllText(path + ".1"));
        // Just the current file and ".1" may be left: a later rollover replaces the earlier file
        // instead of adding another.
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void Lines_logged_by_many_requests_at_once_are_each_written_once()
    {
        var path = Path.Combine(_folder, RequestLogFile.FileName);
        // Disposed before the read, so that nothing is still waiting to be written.
        using (var file = new RequestLogFile(path, RequestLogFile.DefaultMaxBytes))
        {
            var requests = file.CreateLogger(RequestLog.Category);
            Parallel.For(0, 4000, new ParallelOptions { MaxDegreeOfParallelism = 16 }, i => requests.LogInformation("GET /api/ping 200 {Request} ms", i));
        }

        // A line ends in "200 17 ms", so the second part from the end is the request's number. Two
        // lines run together would fail to parse or leave a number missing.
        var logged = File.ReadAllLines(path).Select(line => int.Parse(line.Split(' ')[^2], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Sorted first, as parallel writers have no fixed order; a lost or doubled line still
        // breaks the match with 0 to 3999.
        Assert.Equal(Enumerable.Range(0, 4000), logged.Order());
    }

    // The file writes a request's line itself; every other logger formats it. Both must read alike.
    [Theory]
    [InlineData("GET", "/api/ping", 200, 0.04, "GET /api/ping 200 0.0 ms")]
    [InlineData("POST", "/platform/games/{gameId}/accounts", null, 1234.56, "POST /platform/games/{gameId}/accounts dropped 1234.6 ms")]
    [InlineData("PUT", "/progress/v1/pets/{name}/é", 503, 9.95, "PUT /progress/v1/pets/{name}/é 503 10.0 ms")]
    [InlineData("GET", "/long", 404, 1e300, null)]
    public void A_request_line_reads_in_the_file_as_its_text(string method, string route, int? status, double milliseconds, string? text)
    {
        // A null text marks the oversized case: the route grows to 605 characters and 1e300 prints
        // as some 300 digits. It is compared only with the line's own ToString, to show that
        // length does not cut or alter it.
        var line = new RequestLine(method, route + (text is null ? new string('x', 600) : ""), status, milliseconds);
        var path = Path.Combine(_folder, RequestLogFile.FileName);
        using (var file = new RequestLogFile(path, RequestLogFile.DefaultMaxBytes))
        {
            file.CreateLogger(RequestLog.Category).Log(LogLevel.Information, default, line, null, RequestLine.Format);
        }

        var written = Assert.Single(File.ReadAllLines(path));
        Assert.True(DateTimeOffset.TryParse(written.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture, out _), written);
        // The file puts a time and one space before the text, so everything after the first space
        // must equal the line.
        Assert.Equal(line.ToString(), written[(written.IndexOf(' ') + 1)..]);
        if (text is not null) Assert.Equal(text, line.ToString());
    }
}
