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

    [Fact]
    public void Leaves_a_message_without_secrets_as_the_same_string()
    {
        const string text = "{\"$type\":\"Vanto.Games.Actions.PingAction, Vanto.Games\",\"actionId\":12}";

        Assert.Same(text, LogRedaction.Redact(text));
        Assert.Equal(string.Empty, LogRedaction.Redact(null));
    }

    [Fact]
    public void Never_fails_on_random_text()
    {
        var random = new System.Random(1234);
        const string alphabet = "{}[]:,\"'\\ pasword tokenu0123";
        for (int n = 0; n < 2000; n++)
        {
            var chars = new char[random.Next(0, 40)];
            for (int i = 0; i < chars.Length; i++)
            {
                chars[i] = alphabet[random.Next(alphabet.Length)];
            }

            var text = new string(chars);
            var redacted = LogRedaction.Redact(text);
            Assert.NotNull(redacted);
        }
    }
}
