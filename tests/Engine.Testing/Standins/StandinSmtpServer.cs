/*
 * Plays the server side of an SMTP dialogue so a mail client can be tested over a real socket.
 * ServeAsync handles one client from greeting to close and keeps the whole session (stream, TLS
 * flag, user, sender, recipients) in locals, so sessions share just the message queue, the refusal
 * counter and the fixed settings. A client normally sends EHLO, STARTTLS, EHLO again, AUTH, MAIL,
 * RCPT and DATA. The server insists on TLS before AUTH and on MAIL and RCPT before DATA, but takes
 * mail without a login and then records a null user.
 */
using System.Collections.Concurrent;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Skarnveld.Engine.Testing.Standins;

/// <summary>
/// A small SMTP server on 127.0.0.1 and an ephemeral port: offers STARTTLS with a certificate made in
/// code, offers AUTH (PLAIN, LOGIN) only after TLS, checks one user and password, and records every
/// accepted message. Dispose stops it.
/// </summary>
public sealed class StandinSmtpServer : IDisposable
{
    /// <summary>
    /// Counted in bytes before the line feed. A line that fills it makes ReadLineAsync return null,
    /// which callers treat like a closed connection.
    /// </summary>
    private const int MaxLine = 16 * 1024;
    /// <summary>
    /// Compared with the characters gathered so far, before each line is read. A message that
    /// reaches it is dropped and the session ends without a reply.
    /// </summary>
    private const int MaxData = 4 * 1024 * 1024;

    private readonly LoopbackAcceptor _acceptor = new();
    /// <summary>
    /// Sessions add to this while a test reads Received, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<StandinMail> _received = new();

    public StandinSmtpServer(string userName = "reports", string password = "s3cret-pass", bool offerTls = true)
    {
        UserName = userName;
        Password = password;
        OfferTls = offerTls;
        Certificate = TestCertificate.Create();
        // Started last, because a session reads the credentials, the TLS choice and the
        // certificate set above.
        _acceptor.Start(ServeAsync);
    }

    public int Port => _acceptor.Port;

    public string UserName { get; }

    public string Password { get; }

    public bool OfferTls { get; }

    /// <summary>The server's certificate (for the client's test trust).</summary>
    public X509Certificate2 Certificate { get; }

    /// <summary>The messages accepted so far.</summary>
    public IReadOnlyList<StandinMail> Received => [.. _received];

    /// <summary>How many logins were refused.</summary>
    public int RefusedLogins => _refusedLogins;

    /// <summary>
    /// Raised through Interlocked, since sessions may refuse logins at the same time.
    /// </summary>
    private int _refusedLogins;

    public void Dispose()
    {
        // The acceptor goes first, because sessions hand the certificate to their TLS handshake.
        _acceptor.Dispose();
        Certificate.Dispose();
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            // Holds the plain socket stream until STARTTLS swaps in the encrypted one; later
            // reads, writes and the final dispose follow this variable.
            Stream stream = client.GetStream();
            var tls = false;
            // Takes the result of the latest AUTH, so a failed second login clears an earlier good
            // one.
            string? user = null;
            string? from = null;
            var recipients = new List<string>();
            try
            {
                await WriteAsync(stream, "220 standin ESMTP ready").ConfigureAwait(false);
                while (true)
                {
                    var line = await ReadLineAsync(stream).ConfigureAwait(false);
                    if (line is null)
                    {
                        return;
                    }

                    // Four letters are enough to tell the commands apart: "STARTTLS" becomes
                    // "STAR", and "MAIL FROM:<a@b>" gives "MAIL" with the rest "FROM:<a@b>". A
                    // shorter line is kept whole and ends in the default case.
                    var verb = (line.Length >= 4 ? line[..4] : line).ToUpperInvariant();
                    var rest = line.Length > 4 ? line[4..].Trim() : string.Empty;
                    switch (verb)
                    {
                        case "EHLO":
                        case "HELO":
                            // In a multi-line SMTP reply a hyphen after the code means more lines
                            // follow and a space marks the last one, so the 8BITMIME line has to
                            // stay at the end.
                            var offers = new List<string> { "250-standin greets " + rest };
                            if (OfferTls && !tls)
                            {
                                offers.Add("250-STARTTLS");
                            }

                            if (tls)
                            {
                                offers.Add("250-AUTH PLAIN LOGIN");
                            }

                            offers.Add("250 8BITMIME");
                            await WriteAsync(stream, string.Join("\r\n", offers)).ConfigureAwait(false);
                            break;
                        case "STAR":
                            if (!OfferTls || tls)
                            {
                                await WriteAsync(stream, "502 5.5.1 not offered").ConfigureAwait(false);
                                break;
                            }

                            // This reply must leave unencrypted, since the client starts its
                            // handshake only after reading it.
                            await WriteAsync(stream, "220 2.0.0 go ahead").ConfigureAwait(false);
                            // The SslStream owns the socket stream, so disposing it in the finally
                            // block closes both.
                            var ssl = new SslStream(stream, leaveInnerStreamOpen: false);
                            await ssl.AuthenticateAsServerAsync(Certificate, clientCertificateRequired: false, checkCertificateRevocation: false).ConfigureAwait(false);
                            stream = ssl;
                            // Set only once the handshake has succeeded; from here EHLO offers
                            // AUTH instead of STARTTLS.
                            tls = true;
                            break;
                        case "AUTH":
                            user = await AuthenticateAsync(stream, rest, tls).ConfigureAwait(false);
                            break;
                        case "MAIL":
                            // MAIL opens a new envelope, so recipients left from an unfinished one
                            // are dropped.
                            from = Address(rest);
                            recipients.Clear();
                            await WriteAsync(stream, "250 2.1.0 ok").ConfigureAwait(false);
                            break;
                        case "RCPT":
                            recipients.Add(Address(rest));
                            await WriteAsync(stream, "250 2.1.5 ok").ConfigureAwait(false);
                            break;
                        case "DATA":
                            if (from is null || recipients.Count == 0)
                            {
                                await WriteAsync(stream, "503 5.5.1 need MAIL and RCPT first").ConfigureAwait(false);
                                break;
                            }

                            await WriteAsync(stream, "354 end with <CRLF>.<CRLF>").ConfigureAwait(false);
                            var data = await ReadDataAsync(stream).ConfigureAwait(false);
                            if (data is null)
                            {
                                return;
                            }

                            // Recorded before the 250 reply, so a test whose client has seen the
                            // message accepted will find it in Received. The recipients are copied
                            // because the list is cleared and reused below.
                            _received.Enqueue(new StandinMail(from, [.. recipients], data, tls, user));
                            // The next message on this connection needs its own MAIL and RCPT,
                            // while the login and TLS state carry over.
                            from = null;
                            recipients.Clear();
                            await WriteAsync(stream, "250 2.0.0 queued").ConfigureAwait(false);
                            break;
                        case "RSET":
                            from = null;
                            recipients.Clear();
                            await WriteAsync(stream, "250 2.0.0 ok").ConfigureAwait(false);
                            break;
                        case "NOOP":
                            await WriteAsync(stream, "250 2.0.0 ok").ConfigureAwait(false);
                            break;
                        case "QUIT":
                            await WriteAsync(stream, "221 2.0.0 bye").ConfigureAwait(false);
                            return;
                        default:
                            await WriteAsync(stream, "500 5.5.2 unknown command").ConfigureAwait(false);
                            break;
                    }
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException or System.Security.Authentication.AuthenticationException)
            {
                // The client went away, refused our certificate, or the server is stopping.
            }
            finally
            {
                await stream.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// Runs one AUTH exchange, sends its final reply and returns the user name, or null when the
    /// login is refused. An attempt before TLS is turned away without counting in RefusedLogins.
    /// </summary>
    private async Task<string?> AuthenticateAsync(Stream stream, string rest, bool tls)
    {
        if (!tls)
        {
            await WriteAsync(stream, "538 5.7.11 encryption required").ConfigureAwait(false);
            return null;
        }

        var parts = rest.Split(' ', 2);
        string? user = null;
        string? password = null;
        if (parts[0].Equals("PLAIN", StringComparison.OrdinalIgnoreCase))
        {
            // PLAIN may carry its data on the AUTH line. If it doesn't, an empty 334 challenge
            // asks for it on the next line.
            var encoded = parts.Length > 1 ? parts[1] : null;
            if (encoded is null)
            {
                await WriteAsync(stream, "334 ").ConfigureAwait(false);
                encoded = await ReadLineAsync(stream).ConfigureAwait(false);
            }

            // The decoded data is three fields split by NUL: "\0ann\0pw" gives "", "ann" and "pw".
            // The first field is ignored, and any other field count leaves the user null and so
            // refused.
            var fields = Decode(encoded).Split('\0');
            if (fields.Length == 3)
            {
                user = fields[1];
                password = fields[2];
            }
        }
        else if (parts[0].Equals("LOGIN", StringComparison.OrdinalIgnoreCase))
        {
            // LOGIN takes two rounds, each a 334 prompt answered by one base64 line.
            await WriteAsync(stream, "334 VXNlcm5hbWU6").ConfigureAwait(false);
            user = Decode(await ReadLineAsync(stream).ConfigureAwait(false));
            await WriteAsync(stream, "334 UGFzc3dvcmQ6").ConfigureAwait(false);
            password = Decode(await ReadLineAsync(stream).ConfigureAwait(false));
        }

        if (user == UserName && password == Password)
        {
            await WriteAsync(stream, "235 2.7.0 authenticated").ConfigureAwait(false);
            return user;
        }

        // Reached for wrong credentials, malformed data and unknown mechanisms alike.
        Interlocked.Increment(ref _refusedLogins);
        await WriteAsync(stream, "535 5.7.8 authentication failed").ConfigureAwait(false);
        return null;
    }

    /// <summary>
    /// Turns missing or malformed base64 into an empty string. ServeAsync doesn't catch
    /// FormatException, so letting it out would break off the session instead of answering the
    /// client.
    /// </summary>
    private static string Decode(string? base64)
    {
        try
        {
            return base64 is null ? string.Empty : Encoding.UTF8.GetString(Convert.FromBase64String(base64));
        }
        catch (FormatException)
        {
            return string.Empty;
        }
    }

    /// <summary>
    /// Takes what stands between the angle brackets, so "FROM:&lt;a@b&gt; SIZE=10" gives "a@b".
    /// "FROM:&lt;&gt;" gives an empty sender, which DATA still accepts because it isn't null;
    /// without brackets the whole text is returned.
    /// </summary>
    private static string Address(string rest)
    {
        var open = rest.IndexOf('<', StringComparison.Ordinal);
        var close = rest.IndexOf('>', StringComparison.Ordinal);
        return open >= 0 && close > open ? rest[(open + 1)..close] : rest;
    }

    /// <summary>
    /// Gathers lines up to the lone dot and ends each with CRLF. Null means the client left or a
    /// limit was reached, and the caller then closes the session.
    /// </summary>
    private async Task<string?> ReadDataAsync(Stream stream)
    {
        var data = new StringBuilder();
        while (data.Length < MaxData)
        {
            var line = await ReadLineAsync(stream).ConfigureAwait(false);
            if (line is null)
            {
                return null;
            }

            if (line == ".")
            {
                return data.ToString();
            }

            // The client doubles a dot that starts a line, so "..x" is stored as ".x". The end
            // marker has to be tested before this strips it.
            data.Append(line.StartsWith('.') ? line[1..] : line).Append("\r\n");
        }

        return null;
    }

    private async Task<string?> ReadLineAsync(Stream stream)
    {
        // Byte by byte, so nothing past the line is buffered when the stream switches to TLS.
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < MaxLine)
        {
            var read = await stream.ReadAsync(one, _acceptor.Token).ConfigureAwait(false);
            // The client closed the connection; a half-received line is discarded.
            if (read == 0)
            {
                return null;
            }

            if (one[0] == '\n')
            {
                // Removes one carriage return, so lines ending in CRLF or in a bare line feed read
                // the same.
                if (bytes.Count > 0 && bytes[^1] == '\r')
                {
                    bytes.RemoveAt(bytes.Count - 1);
                }

                return Encoding.UTF8.GetString([.. bytes]);
            }

            bytes.Add(one[0]);
        }

        return null;
    }

    /// <summary>
    /// Adds the final CRLF itself, so callers pass replies without one. Characters outside ASCII,
    /// such as in an echoed EHLO name, go out as question marks.
    /// </summary>
    private async Task WriteAsync(Stream stream, string reply)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(reply + "\r\n"), _acceptor.Token).ConfigureAwait(false);
        await stream.FlushAsync(_acceptor.Token).ConfigureAwait(false);
    }
}
