/*
 * Builds mailto links with MailtoEmailActivity, reads them back as a mail program would, and
 * checks which links reach the engine's URL opener. The Opened recorder takes the opener's place,
 * so no mail program starts. SendEmail takes no engine, so a world must exist and have the
 * recorder set before the call.
 */
using System.Web;
using Marovex.Platform.Core;
using Marovex.services;

namespace Marovex.Tests.Services;

public sealed class MailtoEmailActivityTests
{
    private sealed class Opened : IUrlOpener
    {
        public List<string> Urls { get; } = new();

        public bool Open(string url)
        {
            Urls.Add(url);
            return true;
        }
    }

    /// <summary>The recipient, subject and body a mail program reads out of a mailto link.</summary>
    private static (string To, string Subject, string Body) Read(string link)
    {
        // The recipient lies between "mailto:", which is seven characters, and the first question
        // mark. ParseQueryString undoes the escaping, and comparing AllKeys proves there are
        // exactly two fields in this order.
        var uri = new Uri(link);
        Assert.Equal("mailto", uri.Scheme);
        int q = link.IndexOf('?', StringComparison.Ordinal);
        var fields = HttpUtility.ParseQueryString(link[(q + 1)..]);
        Assert.Equal(new string?[] { "subject", "body" }, fields.AllKeys);
        return (link[7..q], fields["subject"]!, fields["body"]!);
    }

    [Theory]
    [InlineData("Marovex", "com.tarnwick.marovex", "1.0.3", "feedback@tarnwick.example")]
    [InlineData("Marovex & friends? Très bien = 100%", "com.other.game", "2.0 beta&x=1", "first.last+game@mail-host.example")]
    public void The_link_carries_exactly_the_four_fields_escaped_so_none_spills_into_another(string subject, string package, string version, string to)
    {
        // The second case holds the characters that divide a link. Unescaped, the "&x=1" in the
        // version would end the body early and add a third field, x.
        string link = MailtoEmailActivity.Link(subject, package, version, to)!;

        Assert.DoesNotContain(' ', link);
        Assert.True(UrlPolicy.IsAllowed(link, out _));
        var (readTo, readSubject, body) = Read(link);
        Assert.Equal(to, readTo);
        Assert.Equal(subject, readSubject);
        Assert.Equal("Package: " + package + "\r\nVersion: " + version + "\r\n\r\n", body);
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-at-sign.example")]
    [InlineData("a@b@c.example")]
    [InlineData("me@host.example?cc=everyone@host.example")]
    [InlineData("me&you@host.example")]
    [InlineData("me@.example")]
    [InlineData("me @host.example")]
    public void A_recipient_that_is_not_a_plain_address_opens_nothing(string to)
    {
        // Every case makes Link return null. The question mark case shows why: the text after it
        // would become a cc field and send the mail to someone else.
        Assert.Null(MailtoEmailActivity.Link("Marovex", "com.tarnwick.marovex", "1.0.3", to));

        using var w = new GameTestWorld(_ => { });
        var opened = new Opened();
        w.Engine.Presentation.UrlOpener = opened;
        new MailtoEmailActivity().SendEmail("Marovex", "com.tarnwick.marovex", "1.0.3", to);
        Assert.Empty(opened.Urls);
    }

    [Fact]
    public void Sending_opens_the_link_through_the_engines_opener()
    {
        using var w = new GameTestWorld(_ => { });
        var opened = new Opened();
        w.Engine.Presentation.UrlOpener = opened;

        new MailtoEmailActivity().SendEmail("Marovex", "com.tarnwick.marovex", "1.0.3", "feedback@tarnwick.example");

        // The exact text pins the escapes: %20 for a space, not a plus sign, which a mail program
        // may show as it is, and %0D%0A for each line break.
        Assert.Equal(["mailto:feedback@tarnwick.example?subject=Marovex&body=Package%3A%20com.tarnwick.marovex%0D%0AVersion%3A%201.0.3%0D%0A%0D%0A"], opened.Urls);
    }
}
