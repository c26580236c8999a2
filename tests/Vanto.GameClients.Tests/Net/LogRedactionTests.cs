/*
 * Pins down LogRedaction.Redact, which replaces secrets in a log text with *** and leaves the
 * characters around them as they were. Two theories compare inputs with exact outputs: the first
 * mostly for string values under password and token keys, the second for other kinds of value,
 * comments, further key names and link queries. Two facts then cover a text that needs no masking
 * and random input. The text need not be valid JSON: cut-off and plain texts have to pass through
 * as well.
 */
using Vanto.GameClients.Net;

namespace Vanto.GameClients.Tests.Net;

public sealed class LogRedactionTests
{
    [Theory]
    // Requests with credentials.
    [InlineData("{\"$type\":\"A, B\",\"login\":\"abc\",\"password\":\"p@ss\\\"word\",\"actionId\":3}", "{\"$type\":\"A, B\",\"login\":\"abc\",\"password\":\"***\",\"actionId\":3}")]
    [InlineData("{\"login\":\"l\",\"password\":\"p\",\"userToken\":\"eyJhbGciOi.x.y\"}", "{\"login\":\"l\",\"password\":\"***\",\"userToken\":\"***\"}")]
    [InlineData("{\"userId\":7,\"token\":\"T0k3n\"}", "{\"userId\":7,\"token\":\"***\"}")]
    [InlineData("{\"productId\":\"gems\",\"validationToken\":\"receipt\",\"idToken\":\"id\"}", "{\"productId\":\"gems\",\"validationToken\":\"***\",\"idToken\":\"***\"}")]
    // Nested, spaced, differently cased, escaped key.
    [InlineData("{\"actions\":[{\"a\":{\"Password\" :  \"x\"}}]}", "{\"actions\":[{\"a\":{\"Password\" :  \"***\"}}]}")]
    [InlineData("{\"pass\\u0077ord\":\"x\"}", "{\"pass\\u0077ord\":\"***\"}")]
    [InlineData("{'password':'x'}", "{'password':'***'}")]
    // Not secrets: game tokens, flags, nulls, a secret-looking value under an ordinary key.
    [InlineData("{\"tokens\":[1,2],\"tokenId\":4,\"hasPassword\":true,\"password\":null}", "{\"tokens\":[1,2],\"tokenId\":4,\"hasPassword\":true,\"password\":null}")]
    [InlineData("{\"latestMovedToken\":{\"$id\":\"2\",\"id\":5}}", "{\"latestMovedToken\":{\"$id\":\"2\",\"id\":5}}")]
    [InlineData("{\"text\":\"my password is \\\"password\\\": \\\"x\\\"\"}", "{\"text\":\"my password is \\\"password\\\": \\\"x\\\"\"}")]
    [InlineData("{\"name\":\"password\",\"x\":\"token\"}", "{\"name\":\"password\",\"x\":\"token\"}")]
    // Malformed: cut off inside the secret, missing value, unclosed key, plain text.
    [InlineData("{\"login\":\"l\",\"password\":\"secr", "{\"login\":\"l\",\"password\":\"***\"")]
    [InlineData("{\"password\":", "{\"password\":")]
    [InlineData("{\"password", "{\"password")]
    [InlineData("not json at all: password", "not json at all: password")]
    [InlineData("", "")]
    public void Masks_the_text_of_password_and_token_keys(string text, string expected)
    {
        Assert.Equal(expected, LogRedaction.Redact(text));
    }

    /// <summary>
    /// A masked list or object is replaced up to its real end: in the userToken row the "]}" inside
    /// a string closes nothing, and "a":2 after the object survives. For tokens the content
    /// decides: ["a","b"] is masked, while [1,2] in the first theory and the records here stay. In
    /// a link the secret runs to the next &amp; or #, so p%20q goes as one value and #top is kept.
    /// </summary>
    [Theory]
    // Any value of a secret key: a number, a list, an object, nested or cut off.
    [InlineData("{\"password\":[\"x\"],\"a\":1}", "{\"password\":\"***\",\"a\":1}")]
    [InlineData("{\"password\":12345,\"a\":1}", "{\"password\":\"***\",\"a\":1}")]
    [InlineData("{\"token\":-1.5e3}", "{\"token\":\"***\"}")]
    [InlineData("{\"userToken\":{\"v\":\"x\",\"n\":[1,{\"y\":\"]}\"}]},\"a\":2}", "{\"userToken\":\"***\",\"a\":2}")]
    [InlineData("{\"password\":[\"x\",[\"y\"", "{\"password\":\"***\"")]
    [InlineData("{\"hasPassword\":false,\"password\":null}", "{\"hasPassword\":false,\"password\":null}")]
    // Comments and spaces before and after the colon.
    [InlineData("{\"password\" /* why */ : \"x\"}", "{\"password\" /* why */ : \"***\"}")]
    [InlineData("{\"password\"// line\n:// more\n\"x\"}", "{\"password\"// line\n:// more\n\"***\"}")]
    [InlineData("{\"password\"\t\r\n:\t[1]}", "{\"password\"\t\r\n:\t\"***\"}")]
    // The other secret names, any case.
    [InlineData("{\"passwd\":\"x\",\"clientSecret\":\"y\",\"apiKey\":\"z\",\"APIKEY\":7}", "{\"passwd\":\"***\",\"clientSecret\":\"***\",\"apiKey\":\"***\",\"APIKEY\":\"***\"}")]
    [InlineData("{\"tokens\":[\"a\",\"b\"],\"pushTokens\":\"c\"}", "{\"tokens\":\"***\",\"pushTokens\":\"***\"}")]
    // Game pieces are tokens too: a list of numbers or of records is not a secret.
    [InlineData("{\"tokens\":{\"$id\":\"5\",\"$values\":[{\"$id\":\"6\",\"id\":3}]},\"barrierTokens\":[[1]]}", "{\"tokens\":{\"$id\":\"5\",\"$values\":[{\"$id\":\"6\",\"id\":3}]},\"barrierTokens\":[[1]]}")]
    // Secrets in the query of a link, inside a text or alone.
    [InlineData("{\"link\":\"https://x.test/invite/?action=invite&id=4&token=AbC123&culture=es\"}", "{\"link\":\"https://x.test/invite/?action=invite&id=4&token=***&culture=es\"}")]
    [InlineData("GET https://x.test/a?Password=p%20q&apiKey=k#top", "GET https://x.test/a?Password=***&apiKey=***#top")]
    [InlineData("see https://x.test/a?tokenId=5&b=token", "see https://x.test/a?tokenId=5&b=token")]
    public void Masks_every_value_of_a_secret_key_and_secrets_in_a_link(string text, string expected)
    {
        Assert.Equal(expected, LogRedaction.Redact(text));
    }

    [Fact]
    public void Leaves_a_message_without_secrets_as_the_same_string()
    {
        const string text = "{\"$type\":\"Vanto.Games.Actions.PingAction, Vanto.Games\",\"actionId\":12}";

        // Same, not Equal: the very instance must come back, so a message with nothing to mask is
        // not copied.
        Assert.Same(text, LogRedaction.Redact(text));
        // Null is accepted and gives an empty text, so a caller need not check first.
        Assert.Equal(string.Empty, LogRedaction.Redact(null));
    }

    [Fact]
    public void Never_fails_on_random_text()
    {
        // The fixed seed gives the same texts on each run, so a failure can be repeated.
        var random = new System.Random(1234);
        // Quotes, brackets, backslash, comment marks and the letters of secret names make
        // half-finished keys, escapes and comments likely.
        const string alphabet = "{}[]:,\"'\\ pasword tokenu0123/*\n?&=scrApiKy";
        for (int n = 0; n < 2000; n++)
        {
            // The upper bound is exclusive: lengths run from 0 to 39, so an empty text is
            // possible.
            var chars = new char[random.Next(0, 40)];
            for (int i = 0; i < chars.Length; i++)
            {
                chars[i] = alphabet[random.Next(alphabet.Length)];
            }

            var text = new string(chars);
            // The call itself is the check, as an exception from it fails the test.
            var redacted = LogRedaction.Redact(text);
            Assert.NotNull(redacted);
        }
    }
}
