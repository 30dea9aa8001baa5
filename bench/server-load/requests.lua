-- wrk script: POSTs requests read from a file, one a line as "ROUTE BODY", in random order, and
-- stops each thread after a set number of answers so a run is bounded in count as well as time.
-- A body holding the Base64 of the new-player digits gets fresh digits in every request, so a new
-- player's first result stays a first however often its line is drawn.
-- Arguments after "--": REQUESTS_FILE ANSWERS_PER_THREAD

local requests = {}
local limit = 0
local answers = 0
local headers = { ["Content-Type"] = "application/x-www-form-urlencoded" }
-- Base64 of "000000000000", RequestBodies.NewPlayerDigits.
local new_player = "MDAwMDAwMDAwMDAw"
local alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/"
local issued = 0
local thread_digits = 0

-- Base64 of a text whose length is a multiple of three.
local function base64(text)
    local out = {}
    for i = 1, #text, 3 do
        local a, b, c = text:byte(i, i + 2)
        local n = a * 65536 + b * 256 + c
        for shift = 18, 0, -6 do
            local index = math.floor(n / 2 ^ shift) % 64
            out[#out + 1] = alphabet:sub(index + 1, index + 1)
        end
    end
    return table.concat(out)
end

function init(args)
    for line in io.lines(args[1]) do
        local route, body = line:match("^(%S+) (.*)$")
        local at = body:find(new_player, 1, true)
        if at then
            requests[#requests + 1] = { route, body:sub(1, at - 1), body:sub(at + #new_player) }
        else
            requests[#requests + 1] = wrk.format("POST", route, headers, body)
        end
    end
    limit = tonumber(args[2])
    math.randomseed(os.time() + math.floor(os.clock() * 1000000) + #tostring({}))
    -- Six digits a thread, six counted: ids from different threads and runs differ but by chance.
    thread_digits = math.random(0, 999999)
end

function request()
    local chosen = requests[math.random(#requests)]
    if type(chosen) == "string" then
        return chosen
    end
    issued = issued + 1
    local digits = string.format("%06d%06d", thread_digits, issued % 1000000)
    return wrk.format("POST", chosen[1], headers, chosen[2] .. base64(digits) .. chosen[3])
end

function response(status, headers, body)
    answers = answers + 1
    if answers >= limit then
        wrk.thread:stop()
    end
end
