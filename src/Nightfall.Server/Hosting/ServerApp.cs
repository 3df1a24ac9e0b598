/*
 * Builds the web application from the options, an opened database and the ticket key, and returns
 * it without starting it; GameServer does that. Build sets up the listener and logging first, then
 * the services, and after the container is built the middleware and routes. That order matters,
 * since GameRoutes.Map resolves its handlers from the finished container. The services are
 * singletons, so their state is shared by concurrent requests.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Nightfall.Listening;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Email;
using Nightfall.Server.Labels;
using Nightfall.Server.Mail;
using Nightfall.Server.Mailbox;
using Nightfall.Server.Errors;
using Nightfall.Server.Matches;
using Nightfall.Server.Shop;
using Nightfall.Server.State;
using Nightfall.Server.Storage;
using Nightfall.Server.Tables;
using Nightfall.Server.Workshop;

namespace Nightfall.Server.Hosting;

/// <summary>Puts the web application together: Kestrel, limits, services and routes.</summary>
internal static class ServerApp
{
    /// <summary>No request of the game comes near this; larger bodies are refused unread.</summary>
    private const long MaximumBodyBytes = 64 * 1024;

    public static WebApplication Build(GameServerOptions options, Database database, SessionTicketKey key)
    {
        // The empty builder brings no server, logging or routing of its own, so whatever the
        // application needs has to be added explicitly below.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ApplicationName = typeof(GameServer).Assembly.GetName().Name });
        // Takes the other listeners' limits into account as well, because all listeners in the
        // process draw on the same open files.
        var limits = ListenerLimits.ForThisProcess(options.Connections, options.OtherListeners);
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaximumBodyBytes;
            limits.Apply(kestrel, upgrades: false);
        });
        builder.WebHost.UseUrls([.. options.Urls]);

        builder.Logging.SetMinimumLevel(options.MinimumLogLevel);
        // A given provider replaces the console and gets no filter for the framework, so it also
        // receives the lines of Microsoft.AspNetCore from the minimum level up.
        if (options.LoggerProvider is { } provider)
        {
            builder.Logging.AddProvider(provider);
        }
        else
        {
            // One line per request is the framework's; the console keeps the server's own lines and warnings.
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true).AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        }

        // Must come before Build, after which no service can be added.
        AddServices(builder.Services, options, database, key);
        var app = builder.Build();
        limits.Log(app.Logger);
        // Added before the rate limiter and the endpoints, so that it wraps both and can turn
        // their exceptions into answers.
        app.UseMiddleware<FailureGuard>();
        // The limiter is global, so "/", the label pictures and the password reset page count
        // towards a client's window too.
        app.UseRateLimiter();
        app.MapGet("/", () => Results.Text("ok"));
        app.MapGet(LabelAddress.PathPrefix + "{file}", (string file, HttpResponse response, LabelPictures pictures, CancellationToken cancellationToken) =>
            pictures.ServeAsync(file, response, cancellationToken));
        app.MapGet(PasswordResetPage.Path, PasswordResetPage.Form);
        app.MapPost(PasswordResetPage.Path, (HttpRequest request, AccountRecovery recovery, CancellationToken cancellationToken) =>
            PasswordResetPage.SubmitAsync(request, recovery, cancellationToken));
        GameRoutes.Map(app, EndpointTable.Shared);
        return app;
    }

    private static void AddServices(IServiceCollection services, GameServerOptions options, Database database, SessionTicketKey key)
    {
        services.AddRoutingCore();
        services.AddRateLimiter(limiter => RateLimiting.Configure(limiter, options.RateLimit));
        // These bounds are wider than those of RequestFields: a value of 2,000 characters passes
        // the form reader and is refused by Raw, which can name the field, while one of 20,000
        // already fails in the reader. Both end as "bad_request" at a game endpoint.
        services.Configure<FormOptions>(form =>
        {
            form.ValueCountLimit = 64;
            form.KeyLengthLimit = 64;
            form.ValueLengthLimit = 16 * 1024;
        });

        services.AddSingleton(options);
        services.AddSingleton(options.Time);
        // The container does not dispose an instance handed to it; GameServer disposes the
        // database itself, after the application has stopped.
        services.AddSingleton(database);
        services.AddSingleton(key);
        services.AddSingleton(new PublicAddress(options.PublicAddress));
        // The choice is made once, at startup: with SMTP settings mails are sent, without them
        // they go to the outbox folder.
        services.AddSingleton<IMailSender>(options.Smtp is { } smtp
            ? new SmtpMailSender(smtp)
            : new OutboxMailSender(options.Storage.Outbox, options.Time));

        services.AddSingleton<AccountStore>();
        services.AddSingleton<ProfileStore>();
        services.AddSingleton<PasswordResetStore>();
        services.AddSingleton<SettingsStore>();
        services.AddSingleton<BanStore>();
        services.AddSingleton<TableStore>();
        services.AddSingleton<LabelStore>();
        services.AddSingleton<MailStore>();
        services.AddSingleton<MatchStore>();
        services.AddSingleton<ErrorReportStore>();
        services.AddSingleton<ShopStore>();
        services.AddSingleton<EmailCodeStore>();

        services.AddSingleton<VerifiedPasswordCache>();
        services.AddSingleton<PasswordWork>();
        services.AddSingleton<SignInThrottle>();
        services.AddSingleton<AccountAuthenticator>();
        services.AddSingleton<AccountRecovery>();
        services.AddSingleton<LabelAddress>();
        services.AddSingleton<LabelPictures>();
        services.AddSingleton<WorkshopStore>();
        services.AddSingleton<WorkshopPlayer>();
        // Registered under the concrete type, because GameRoutes.Map asks for exactly that type; a
        // new handler needs only its entry in the table there.
        foreach (var handler in GameRoutes.HandlerTypes)
        {
            services.AddSingleton(handler);
        }
    }
}
