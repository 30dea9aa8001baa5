-- wrk script: POSTs requests read from a file, one a line as "ROUTE BODY", in random order, and
-- stops each thread after a set number of answers so a run is bounded in count as well as time.
-- Arguments after "--": REQUESTS_FILE ANSWERS_PER_THREAD

local requests = {}
local limit = 0
local answers = 0

function init(args)
    local headers = { ["Content-Type"] = "application/x-www-form-urlencoded" }
    for line in io.lines(args[1]) do
        local route, body = line:match("^(%S+) (.*)$")
        requests[#requests + 1] = wrk.format("POST", route, headers, body)
    end
    limit = tonumber(args[2])
    math.randomseed(os.time() + math.floor(os.clock() * 1000000) + #tostring({}))
end

function request()
    return requests[math.random(#requests)]
end

function response(status, headers, body)
    answers = answers + 1
    if answers >= limit then
        wrk.thread:stop()
    end
end
