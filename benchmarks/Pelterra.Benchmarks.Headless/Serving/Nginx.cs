/*
 * Writes a complete nginx configuration into a folder of its own and starts nginx on it through
 * ServerProcesses, which pins it, waits for the port and later stops it. The pid file, error log
 * and temporary paths lie under that folder, so the system's own nginx setup is not used.
 */
using System.Globalization;

namespace Pelterra.Benchmarks.Headless.Serving;

/// <summary>Debian's nginx serving a folder on loopback with a configuration of its own, in the foreground.</summary>
internal static class Nginx
{
    public const string Program = "/usr/sbin/nginx";

    /// <summary>One worker per core it is given, as "worker_processes auto" would choose.</summary>
    public const int Workers = 4;

    public static ServerProcesses Start(string scratch, string root, string cores, int port)
    {
        var prefix = Directory.CreateDirectory(Path.Join(scratch, "nginx")).FullName;
        var config = Path.Join(prefix, "nginx.conf");
        // Started as root, nginx hands its workers to an unprivileged account by default, which
        // could not read a root-owned private temporary folder.
        var user = Environment.UserName == "root" ? "user root;" : "";
        // With two dollar signs only double braces are filled in; single ones are nginx's own.
        // "daemon off" keeps the master as the started process, whose id the memory count and the
        // stop signal rely on.
        File.WriteAllText(config, string.Create(CultureInfo.InvariantCulture, $$"""
            {{user}}
            daemon off;
            worker_processes {{Workers}};
            pid {{prefix}}/nginx.pid;
            error_log {{prefix}}/error.log;
            events { worker_connections 4096; }
            http {
                types { application/json json; application/zip mcworld mcpack; }
                default_type application/octet-stream;
                sendfile on;
                tcp_nopush on;
                keepalive_requests 1000000;
                access_log /dev/null;
                client_body_temp_path {{prefix}}/body;
                proxy_temp_path {{prefix}}/proxy;
                fastcgi_temp_path {{prefix}}/fastcgi;
                uwsgi_temp_path {{prefix}}/uwsgi;
                scgi_temp_path {{prefix}}/scgi;
                server {
                    listen 127.0.0.1:{{port}};
                    root {{root}};
                }
            }
            """));
        return ServerProcesses.Start("nginx", cores, [Program, "-p", prefix, "-c", config], port);
    }
}
