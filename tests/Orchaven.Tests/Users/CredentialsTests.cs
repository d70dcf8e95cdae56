using Orchaven.Users;
using Orchaven.Users.Actions;
using Orchaven.Users.Domain.Errors;

namespace Orchaven.Tests.Users;

public sealed class CredentialsTests
{
    [Theory]
    [InlineData("ada@example.com", true)]
    [InlineData("Ada.Lovelace@Example.COM", true)]   // letter case is ignored
    [InlineData("ada+games@example.com", true)]      // a plus sign in the local part
    [InlineData("ada@mail.example.com", true)]       // a domain of three parts
    [InlineData("\"ada lovelace\"@example.com", true)] // a quoted local part
    [InlineData("@example.com", false)]              // nothing before the at sign
    [InlineData("@x.com", false)]
    [InlineData("ada..l@example.com", false)]        // two dots in a row
    [InlineData(".ada@example.com", false)]          // a dot first
    [InlineData("ada.@example.com", false)]          // a dot last
    [InlineData("ada@example.c", false)]             // a last part of one character
    [InlineData("ada@example-.com", false)]          // a hyphen just before the last dot
    [InlineData("ada@x.com", false)]                 // one letter between the at sign and the last dot
    [InlineData("ada example.com", false)]
    [InlineData("ada@example.com\n", false)]         // nothing may follow the address
    public void The_email_pattern_accepts_addresses_and_refuses_the_rest(string email, bool valid)
    {
        Assert.Equal(valid, EmailCredentials.IsValidEmail(email));
        if (!valid)
        {
            Assert.Equal($"Email {email} is not valid", Assert.Throws<InvalidEmailException>(() => new EmailCredentials(email, "pw")).Message);
        }
    }

    [Fact]
    public void Text_forms_of_credentials_and_sign_in_inputs_leave_their_secrets_out()
    {
        object[] records =
        [
            new EmailCredentials("ada@example.com", "SECRET-pw"),
            new AppleCredentials("SECRET-apple"),
            new FacebookCredentials("SECRET-fb"),
            new FacebookLimitedCredentials("SECRET-fbl"),
            new GoogleCredentials("SECRET-google"),
            new GoogleLoginInfo("g-1", "SECRET-id-token", "Ada", "ada@example.com", null, "es"),
        ];

        Assert.All(records, record => Assert.DoesNotContain("SECRET", record.ToString()));
        Assert.Contains("ada@example.com", records[0].ToString());
        Assert.Contains("g-1", records[^1].ToString());
    }
}
