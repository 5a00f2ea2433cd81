using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Brindlewick.LocalServer;

/// <summary>The answer envelope every API route uses: {"status":{"success","errorCode","errorMessage"},"data"}.</summary>
public static class Envelope
{
    public static JsonObject Status(bool success, int errorCode = 0, string errorMessage = "") => new()
    {
        ["success"] = success,
        ["errorCode"] = errorCode,
        ["errorMessage"] = errorMessage,
    };

    public static IResult Ok(JsonNode? data) => Write(new JsonObject { ["status"] = Status(true), ["data"] = data });

    public static IResult Ok(object data) => Ok(JsonSerializer.SerializeToNode(data, JsonOptions));

    /// <summary>A failure with one of the server's codes; the message is the code's name.</summary>
    public static IResult Fail(World.ServerErrorCode code) => Fail((int)code, code.ToString());

    public static IResult Fail(int errorCode, string errorMessage, int httpStatus = 200) =>
        Write(new JsonObject { ["status"] = Status(false, errorCode, errorMessage), ["data"] = null }, httpStatus);

    public static IResult Write(JsonNode body, int httpStatus = 200) =>
        Results.Text(body.ToJsonString(), "application/json", System.Text.Encoding.UTF8, httpStatus);

    public static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };
}
